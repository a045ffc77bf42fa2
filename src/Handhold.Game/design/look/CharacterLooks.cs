/*
 * Holds the fixed catalogue of market skins as plain data: a table of immutable records, built
 * once when the class is first initialised and only looked up after that. A skin has no id of its
 * own here; it is addressed by path and then by place within the path, so Paths[1][3] is the
 * Boxer. No code here checks or applies the values, so a wrong colour or proportion still compiles
 * and shows only where a look is used. The static import of the Gear enum is what lets the rows
 * write Cap or Beard bare.
 */
using static Handhold.Game.design.look.CharacterLook.Gear;

namespace Handhold.Game.design.look;

/// <summary>The 27 market skins: path 0 everyday climbers, path 1 athletes and crews, path 2 characters.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Order matters at both levels: inserting or moving an entry shifts the index of those after
    /// it, so append within a path unless the shift is wanted. In each entry the six colours are
    /// all uint, and their names guard against a silent swap; they must stay in the record's order
    /// because unnamed arguments follow them. The first bare gear name is Head and the second is
    /// Extra: the Hiker gets Beanie and Beard, while the Rookie gives only Cap and so keeps Extra
    /// at None. The Diver and the Hero pass Goggles first, which makes it their Head. The named
    /// values at the end may come in any order, and those left out keep 1 or false. Build runs from
    /// 0.92 (Sprinter) to 1.14 (Viking), Height and HeadSize only from 0.95 to 1.05.
    /// </summary>
    public static readonly CharacterLook[][] Paths =
    [
        [
            new("Rookie",     Skin: 0xE8B88F, Hair: 0x5A3A22, Shirt: 0xE0483A, Pants: 0x2E4A7A, Shoes: 0xF2F2F2, Accent: 0xE0483A, Cap),
            new("Hiker",      Skin: 0xD49A6A, Hair: 0x2B1B10, Shirt: 0x4E7D3A, Pants: 0x7A5C3A, Shoes: 0x4A3020, Accent: 0xC23B22, Beanie, Beard, Build: 1.06f),
            new("Student",    Skin: 0xF1C7A5, Hair: 0x1E1E1E, Shirt: 0x3C6FD8, Pants: 0x3A3A44, Shoes: 0xD8D8D8, Accent: 0x202020, Headphones, Glasses, Height: 0.96f),
            new("Runner",     Skin: 0xB9774C, Hair: 0x161010, Shirt: 0xF6C33B, Pants: 0x1F1F28, Shoes: 0xE85D2A, Accent: 0xFFFFFF, Headband, Stripe, Shorts: true, Build: 0.94f),
            new("Skater",     Skin: 0xEBC09A, Hair: 0xC9862E, Shirt: 0x9C4BC8, Pants: 0x3D5C8C, Shoes: 0x1A1A1A, Accent: 0x30C0B0, Cap, Goggles),
            new("Gardener",   Skin: 0xC98C5E, Hair: 0x8C8C8C, Shirt: 0xE8D9A8, Pants: 0x5E7F3B, Shoes: 0x6B4A2A, Accent: 0x3D8C3A, Beanie, Scarf, Gloves: true, Height: 0.95f),
            new("Painter",    Skin: 0xF0CFB0, Hair: 0xB84A1E, Shirt: 0xFFFFFF, Pants: 0x3A6AA8, Shoes: 0x303030, Accent: 0xE83A8C, Pigtails, Stripe),
            new("Builder",    Skin: 0xD8A077, Hair: 0x3A2A1A, Shirt: 0xF08A1C, Pants: 0x3A4A6A, Shoes: 0x5A3A1A, Accent: 0xF6D21E, Helmet, Gloves: true, Build: 1.1f, LongSleeves: true),
            new("Traveller",  Skin: 0x9C6440, Hair: 0x120C08, Shirt: 0x2A9A8A, Pants: 0xC8B48A, Shoes: 0x7A4A2A, Accent: 0xD23A3A, Headband, Scarf, Height: 1.03f),
        ],
        [
            new("Boulderer",  Skin: 0xE2AE85, Hair: 0x2A1A10, Shirt: 0x1E90D8, Pants: 0x2A2A2A, Shoes: 0xF2A21E, Accent: 0xF2F2F2, Helmet, Stripe, Gloves: true, Build: 1.04f),
            new("Diver",      Skin: 0xC68A5C, Hair: 0x0E0E0E, Shirt: 0x14243C, Pants: 0x14243C, Shoes: 0xF2C21E, Accent: 0xF2C21E, Goggles, Stripe, LongSleeves: true),
            new("Racer",      Skin: 0xF0C8A0, Hair: 0x3A2A1A, Shirt: 0xD81E2A, Pants: 0xD81E2A, Shoes: 0x1A1A1A, Accent: 0xFFFFFF, Helmet, Goggles, LongSleeves: true, Gloves: true),
            new("Boxer",      Skin: 0x8E5A36, Hair: 0x0A0A0A, Shirt: 0xFFFFFF, Pants: 0x2040C0, Shoes: 0xFFFFFF, Accent: 0xD82020, Headband, Shorts: true, Gloves: true, Build: 1.12f, HeadSize: 0.95f),
            new("Skier",      Skin: 0xF4D2B8, Hair: 0xE8C070, Shirt: 0x30B8E0, Pants: 0x283048, Shoes: 0xE0E0E0, Accent: 0xF25A8C, Beanie, Goggles, LongSleeves: true, Gloves: true),
            new("Keeper",     Skin: 0xB07048, Hair: 0x1A120A, Shirt: 0x3AC84A, Pants: 0x1A1A1A, Shoes: 0x1A1A1A, Accent: 0xF2F2F2, Cap, Gloves: true, Shorts: true, Height: 1.05f),
            new("Sprinter",   Skin: 0x6E4428, Hair: 0x0A0A0A, Shirt: 0xF2E21E, Pants: 0x1E3A8A, Shoes: 0x30D860, Accent: 0x1E3A8A, Mohawk, Stripe, Shorts: true, Build: 0.92f, Height: 1.04f),
            new("Lifeguard",  Skin: 0xDDA070, Hair: 0xF2D27A, Shirt: 0xE82A2A, Pants: 0xE82A2A, Shoes: 0xE8C89A, Accent: 0xFFFFFF, Cap, Glasses, Shorts: true),
            new("Firefighter",Skin: 0xE4B08A, Hair: 0x4A2A1A, Shirt: 0x303A48, Pants: 0x303A48, Shoes: 0x1A1A1A, Accent: 0xF2D21E, Helmet, Stripe, LongSleeves: true, Gloves: true, Build: 1.08f),
        ],
        [
            new("Royal",      Skin: 0xF2D0B0, Hair: 0xA85A1E, Shirt: 0x7A1E8C, Pants: 0x2A1A4A, Shoes: 0x1A1A1A, Accent: 0xF2C21E, Crown, Cape, LongSleeves: true),
            new("Magician",   Skin: 0xE8C0A0, Hair: 0x1A1A1A, Shirt: 0x1A1A24, Pants: 0x1A1A24, Shoes: 0x0A0A0A, Accent: 0xC81E3A, TopHat, BowTie, LongSleeves: true, Gloves: true, Height: 1.04f),
            new("Viking",     Skin: 0xEFC29E, Hair: 0xC8702A, Shirt: 0x6A4A2A, Pants: 0x4A3A2A, Shoes: 0x3A2A1A, Accent: 0xB8B8C0, VikingHelmet, Beard, Build: 1.14f, HeadSize: 1.05f),
            new("Robot",      Skin: 0xA8B4C0, Hair: 0x6A7480, Shirt: 0x8894A0, Pants: 0x6A7480, Shoes: 0x404850, Accent: 0x30E0F0, Antenna, Stripe, LongSleeves: true, Gloves: true, Build: 1.04f),
            new("Angel",      Skin: 0xF6DCC8, Hair: 0xF2E29A, Shirt: 0xF6F6F6, Pants: 0xE8E8F0, Shoes: 0xF6E6A0, Accent: 0xFFE24A, Halo, Cape, LongSleeves: true, Height: 0.97f),
            new("Pirate",     Skin: 0xC88C5E, Hair: 0x1A0E08, Shirt: 0xF2E8D0, Pants: 0x2A2A3A, Shoes: 0x2A1A0A, Accent: 0xB81E1E, Headband, Beard, Build: 1.05f),
            new("Gentleman",  Skin: 0xEAC4A2, Hair: 0x6A6A6A, Shirt: 0x3A3A4A, Pants: 0x2A2A34, Shoes: 0x3A1E0A, Accent: 0x8C1E2A, TopHat, Tie, LongSleeves: true, Height: 1.05f),
            new("Hero",       Skin: 0xE6B890, Hair: 0x1A1A1A, Shirt: 0x1E4AD8, Pants: 0x1E4AD8, Shoes: 0xD81E1E, Accent: 0xD81E1E, Goggles, Cape, LongSleeves: true, Build: 1.12f),
            new("Champion",   Skin: 0xA06A42, Hair: 0x0A0A0A, Shirt: 0xF2C21E, Pants: 0xF2F2F2, Shoes: 0xF2C21E, Accent: 0xF2C21E, Crown, Scarf, Height: 1.03f, HeadSize: 1.04f),
        ],
    ];
}
