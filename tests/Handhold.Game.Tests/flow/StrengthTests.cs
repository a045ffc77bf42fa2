using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;

namespace Handhold.Game.Tests.flow;

/// <summary>The strength budget: 7 s per grab, the left hand goes first, and a level is lost with no hand holding.</summary>
public class StrengthTests
{
    // Frames of 1/16 s keep the clock exact, so deadlines fall on frames.
    private const float Frame = 1f / 16f;

    private sealed class Hanging : IDisposable
    {
        public readonly GameScene S = new(d => d.level = 2);
        private readonly GameObject stickL, stickR;

        public Hanging(bool left, bool right)
        {
            S.Host.FrameTime = Frame;
            // The hands hang beside the course's first rows: a dropped body must not end the level by its fall first.
            S.Controller.GetComponent<FallWatch>()!.depth = float.PositiveInfinity;
            // Holds away from the course, so that a dropped hand finds nothing to catch.
            stickL = S.Scene.CreateObject("TestStickL");
            stickL.Transform.Position = new(20f, 1, 0);
            stickR = S.Scene.CreateObject("TestStickR");
            stickR.Transform.Position = new(20.8f, 1, 0);
            S.Host.Step(30); // the level's first hold is taken
            // Both hands move over to the holds first; a hand let go of there hangs clear of the course.
            Grab(0);
            Grab(1);
            S.Host.Step(30);
            if (!left) LetGo(0);
            if (!right) LetGo(1);
            S.Host.Step(60);
            Assert.Equal((left, right), (Holds(0), Holds(1)));
            S.Ui.startGame(); // as PLAY does: a lift takes a hand only once play has begun
            S.Strength.setGamePlay(true);
            S.Host.Step();
            Start = S.Scene.Time.Now; // the first counting frame sets the deadline
        }

        public float Start { get; }

        /// <summary>What a hand's marker touching a stick does (the markers are moved onto the holds).</summary>
        public void Grab(short h)
        {
            var stick = h == 0 ? stickL : stickR;
            S.Bones.setLinkedStick(h, stick);
            S.Bones.setArmPosStick(h, stick.Transform.Position, true, false);
            S.Controller.GetComponent<bonesIndicator>()!.setIndFollow(h, stick.Transform.Position);
            S.Strength.reset();
        }

        /// <summary>The level's first hold given up, with the marker back on the hand.</summary>
        private void LetGo(short h)
        {
            S.Bones.setLinked(h, false);
            S.Bones.setRagdollEffect(S.Bones.getRb(h), true);
            S.Controller.GetComponent<bonesIndicator>()!.setIndFollow(h, true);
        }

        /// <summary>Runs until <paramref name="t"/> seconds after the first counting frame.</summary>
        public void RunTo(float t) => S.Host.Step((int)MathF.Round((Start + t - S.Scene.Time.Now) / Frame));

        public bool Holds(short h) => S.Bones.checkLinked(h);

        public Vector3 HoldOf(short h) => (h == 0 ? stickL : stickR).Transform.Position;

        /// <summary>A course piece as the generator makes one: a tagged collider on a child of its root.</summary>
        public GameObject Piece(Vector3 at, string tag)
        {
            var root = S.Scene.CreateObject("TestPiece");
            root.Transform.Position = at;
            var grip = S.Scene.CreateObject("Grip", root.Transform);
            grip.Tag = tag;
            grip.AddComponent(new SphereCollider { Radius = 0.1f });
            return grip;
        }

        /// <summary>Puts a hand marker at a point and keeps it there.</summary>
        public void RestMarker(short h, Vector3 at)
        {
            S.Controller.GetComponent<bonesIndicator>()!.setIndFollow(h, false);
            S.Marker(h).Transform.Position = at;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void BothHandsGoOneBudgetApartAndTheLevelIsLostASecondLater()
    {
        using var h = new Hanging(true, true);
        h.RunTo(7f - Frame);
        Assert.Equal((true, true), (h.Holds(0), h.Holds(1)));
        h.RunTo(7f);
        Assert.Equal((false, true), (h.Holds(0), h.Holds(1)));
        Assert.True(h.S.Strength.getNoStrenght());
        h.RunTo(7f + Frame);
        Assert.Equal(0f, h.S.Strength.img!.FillAmount);
        h.RunTo(9f - Frame);
        Assert.True(h.S.Strength.getNoStrenght());
        h.RunTo(9f);
        Assert.False(h.S.Strength.getNoStrenght());

        // The right hand's budget starts on the frame after the left hand went.
        h.RunTo(14f);
        Assert.True(h.Holds(1));
        h.RunTo(14f + Frame);
        Assert.False(h.Holds(1));
        h.RunTo(15f);
        Assert.False(h.S.Ui.getGameFinish());
        h.RunTo(15f + Frame);
        Assert.True(h.S.Ui.getGameFinish());
        Assert.False(h.S.Ui.getGameWin());
        Assert.True(h.S.Ui.fail!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 1.1f)]
    [InlineData(1, 1.0f)]
    public void TheLossWaitsLongerWhenTheLeftHandWentLast(short hand, float delay)
    {
        using var h = new Hanging(hand == 0, hand == 1);
        h.RunTo(7f);
        Assert.False(h.Holds(hand));
        h.RunTo(7f + delay - Frame);
        Assert.False(h.S.Ui.getGameFinish());
        // The bar does not refill for a budget nothing can use: it reads empty to the loss.
        Assert.Equal(0f, h.S.Strength.img!.FillAmount);
        h.RunTo(7f + delay + Frame);
        Assert.True(h.S.Ui.getGameFinish());
    }

    [Fact]
    public void AGrabWhileTheLossIsPendingCancelsItAndRestartsTheBudget()
    {
        using var h = new Hanging(false, true);
        h.RunTo(7.5f);
        Assert.Equal(0f, h.S.Strength.img!.FillAmount);
        h.Grab(0);
        h.S.Host.Step();
        Assert.True(h.S.Strength.img.FillAmount > 0.98f, "a new hold refills the bar");
        h.RunTo(9f);
        Assert.False(h.S.Ui.getGameFinish());
        Assert.True(h.Holds(0));
        h.RunTo(7.5f + 7f);
        Assert.True(h.Holds(0));
        h.RunTo(7.5f + 7f + Frame);
        Assert.False(h.Holds(0));
        h.RunTo(7.5f + 7f + 1.1f + Frame);
        Assert.True(h.S.Ui.getGameFinish());
    }

    [Fact]
    public void ABudgetRunningOutWithNoHoldOnlyRestartsIt()
    {
        using var h = new Hanging(false, false);
        h.RunTo(9f);
        Assert.False(h.S.Strength.getNoStrenght());
        Assert.False(h.S.Ui.getGameFinish());
    }

    [Fact]
    public void AfterAWinTheHandsKeepTheirHolds()
    {
        using var h = new Hanging(true, true);
        h.RunTo(1f);
        h.S.Ui.endGame(true);
        h.RunTo(20f);
        Assert.Equal((true, true), (h.Holds(0), h.Holds(1)));
        Assert.False(h.S.Ui.fail!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("stick")]
    [InlineData("elevator")]
    public void AGrabByAHandMarkerRestartsTheBudget(string tag)
    {
        using var h = new Hanging(true, true);
        h.RunTo(5f);
        var piece = h.Piece(new Vector3(20.4f, 1.6f, 0f), tag);
        h.RestMarker(1, piece.Transform.Position + new Vector3(0f, 0f, -0.11f));
        h.RunTo(5f + 2 * Frame);
        Assert.Same(piece, h.S.Bones.getLinkedStick(1));

        // The first budget would have run out at 7 s; the grab gave a new one of 7 s from about 5 s.
        h.RunTo(11.5f);
        Assert.Equal((true, true), (h.Holds(0), h.Holds(1)));
        h.RunTo(12.5f);
        Assert.False(h.Holds(0));
    }

    [Fact]
    public void AHandDroppedForWantOfStrengthTakesNoSilentHoldForTwoSeconds()
    {
        using var h = new Hanging(true, true);
        // A real stick under the left marker, so that the dropped hand rests on it.
        h.Piece(h.HoldOf(0), "stick");
        h.S.Host.RunUntil(() => !h.Holds(0), 200, "the left hand dropped by the strength budget");
        h.RestMarker(0, h.S.Marker(0).Transform.Position);
        float dropped = h.S.Scene.Time.Now;

        h.S.Host.Step((int)MathF.Round(2f / Frame) - 1);
        Assert.False(h.Holds(0));
        h.S.Host.Step(3);
        Assert.True(h.Holds(0), "after the window the resting hand takes hold again");
        Assert.InRange(h.S.Scene.Time.Now - dropped, 2f, 2f + 3 * Frame);
    }

    [Fact]
    public void AHandDroppedForWantOfStrengthEndsTheOtherHandsDrag()
    {
        using var h = new Hanging(true, true);
        h.RunTo(6f);
        h.S.Bones.setArmMoving(1, true); // the finger on the right marker
        Assert.True(h.S.Bones.checkMove(1));
        h.RunTo(7f);
        Assert.False(h.Holds(0));
        Assert.False(h.S.Bones.checkMove(1));
        Assert.True(h.Holds(1));
    }
}
