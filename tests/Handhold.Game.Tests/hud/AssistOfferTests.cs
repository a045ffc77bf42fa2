using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.Tests.flow;

namespace Handhold.Game.Tests.hud;

/// <summary>The assist offered once on the end panel to a player who lost the same level three times in a row.</summary>
public class AssistOfferTests
{
    private static Engine.Scene.GameObject Offer(GameScene s) => s.Hud.fail.Transform.Find("AssistOfferButton")!.GameObject;

    /// <summary>Plays the level to an end of the given kind, as the level's parts report it, and looks at the panel.</summary>
    private static bool EndAndSeeOffer(GameScene s, LevelEnd end)
    {
        s.Pointer.Click(s.Hud.playButton);
        s.Ui.EndLevel(end);
        s.Host.Step(2);
        return Offer(s).ActiveInHierarchy;
    }

    /// <summary>COLLECT: the next level (the same one after a loss) starts.</summary>
    private static void Next(GameScene s)
    {
        s.Pointer.Click(s.Hud.collectButton);
        s.Host.Step();
        s.Bind();
    }

    [Theory]
    [InlineData(LevelEnd.LostByStrength, "Try stronger arms")]
    [InlineData(LevelEnd.LostToWater, "Try slower water")]
    [InlineData(LevelEnd.LostToBrokenStick, "Try a slower stick ring")]
    public void The_third_loss_in_a_row_offers_the_matching_assist_once_and_it_opens_the_settings_at_the_assists(LevelEnd end, string offer)
    {
        using var s = new GameScene(level: 2, frames: 1);
        Assert.False(EndAndSeeOffer(s, end));
        Next(s);
        Assert.False(EndAndSeeOffer(s, end));
        Next(s);
        Assert.True(EndAndSeeOffer(s, end));
        Assert.Equal(offer, Offer(s).Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);

        s.Pointer.Click(Offer(s).GetComponent<UiButton>()!);
        var screen = s.Scene.Ui.Root!.Transform.Find("SettingsScreen")!.GameObject;
        Assert.True(screen.ActiveInHierarchy);
        Assert.True(screen.Transform.Find("Assists")!.GameObject.GetComponent<UiImage>()!.OutlineWidth > 0f, "the assists are lit");
        s.Pointer.Click(screen.Transform.Find("BackButton")!.GameObject.GetComponent<UiButton>()!);
        Assert.True(Offer(s).ActiveInHierarchy, "back on the panel with nothing chosen, the offer stays");
        // Taken up: back on the panel, it offers it no more.
        s.Pointer.Click(Offer(s).GetComponent<UiButton>()!);
        s.Pointer.Click(screen.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "RisingWaterButton"));
        s.Pointer.Click(screen.Transform.Find("BackButton")!.GameObject.GetComponent<UiButton>()!);
        s.Host.Step();
        Assert.False(Offer(s).ActiveInHierarchy, "an assist was chosen");

        // Shown once: a fourth and fifth loss offer nothing, in this run or the next.
        Next(s);
        Assert.False(EndAndSeeOffer(s, end));
        Next(s);
        Assert.False(EndAndSeeOffer(s, end));
        Assert.Contains("\nassist-offer closed\n", File.ReadAllText(Path.Combine(s.Dir, SettingsFile.FileName)));
    }

    [Fact]
    public void A_win_or_another_level_starts_the_count_over_and_a_player_with_an_assist_is_offered_none()
    {
        using (var s = new GameScene(level: 2, frames: 1))
        {
            EndAndSeeOffer(s, LevelEnd.LostToWater);
            Next(s);
            EndAndSeeOffer(s, LevelEnd.LostToWater);
            Next(s);
            Assert.False(EndAndSeeOffer(s, LevelEnd.Won));
            Next(s); // level 3 now
            EndAndSeeOffer(s, LevelEnd.LostToWater);
            Next(s);
            Assert.False(EndAndSeeOffer(s, LevelEnd.LostToWater));
            Next(s);
            Assert.True(EndAndSeeOffer(s, LevelEnd.LostToWater));
        }
        using (var s = new GameScene(level: 2, frames: 1, prepare: AssistTests.Choose("arms-1.5")))
        {
            for (int i = 0; i < 2; i++)
            {
                EndAndSeeOffer(s, LevelEnd.LostByStrength);
                Next(s);
            }
            Assert.False(EndAndSeeOffer(s, LevelEnd.LostByStrength));
        }
    }
}
