/*
 * Checks how keys and a game pad move a focus over buttons, press them and cancel. Rig builds the
 * screen, adds a ButtonNavigator to the canvas and records presses and cancels; the tests feed
 * input, run frames and read Focus, Pressed and Cancels. In these tests the first input only shows
 * the focus on the largest uncovered button, so most of them spend one input on that before they
 * begin.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

public class ButtonNavigatorTests
{
    /// <summary>A row of three buttons (the middle one largest), one below them, and a dialog that can cover the right one.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly List<string> Pressed = new();
        public ButtonNavigator Nav = null!;
        public GameObject Dialog = null!;
        public int Cancels;

        public Rig()
        {
            Game.Build(() =>
            {
                var canvas = UI.Canvas();
                Make(canvas, "Left", new Vector2(300, 300), new Vector2(200, 120));
                Make(canvas, "Middle", new Vector2(800, 300), new Vector2(300, 160));
                Make(canvas, "Right", new Vector2(1300, 300), new Vector2(200, 120));
                Make(canvas, "Below", new Vector2(820, 700), new Vector2(200, 120));
                Dialog = UI.Image(canvas, "Dialog", Color.black).gameObject;
                // The dialog spans x 1200 to 1600 and y 200 to 500, which hides the Right button
                // at 1300 to 1500 by 300 to 420 but leaves Middle free. Ok lies inside it, at
                // 1300, 400 on the canvas.
                Dialog.GetComponent<RectTransform>()!.At(Vector2.Zero, new Vector2(1200, 200), new Vector2(400, 300));
                Make(Dialog.transform, "Ok", new Vector2(100, 200), new Vector2(200, 80));
                // The dialog starts hidden, so a test that wants it must activate it.
                Dialog.SetActive(false);
                Nav = canvas.gameObject.AddComponent<ButtonNavigator>();
                Nav.cancel = () => Cancels++;
            });
            Game.Frames(1);
        }

        Button Make(Component parent, string name, Vector2 at, Vector2 size)
        {
            var b = UI.Button(parent, name, name, Color.white);
            b.Rect().At(Vector2.Zero, at, size);
            b.onClick.AddListener(() => Pressed.Add(name));
            return b;
        }

        /// <summary>Presses and releases a key (a frame down, a frame up).</summary>
        public void Tap(Key k)
        {
            Game.Engine.Input.TapKey(k);
            Game.Frames(2);
        }

        public string? Focus => Nav.Focused?.name;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheFirstKey_ShowsTheFocusOnTheLargestButton_WithoutPressingIt()
    {
        using var r = new Rig();
        // If this first key also moved the focus it would land on "Right". Middle is chosen by
        // area: 300 by 160 against 200 by 120 for the other visible ones.
        r.Tap(Key.Right);
        Assert.Equal("Middle", r.Focus);
        r.Tap(Key.Enter);
        Assert.Equal(["Middle"], r.Pressed);
    }

    [Theory]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Down, "Below")]
    [InlineData(Key.Up, "Middle")]
    public void Arrows_MoveToTheNearestButtonThatWay(Key key, string to)
    {
        using var r = new Rig();
        // Even Enter only shows the focus when it comes first, so the arrow that follows starts
        // from Middle. Up has no button to go to and leaves the focus there.
        r.Tap(Key.Enter);
        r.Tap(key);
        Assert.Equal(to, r.Focus);
    }

    [Fact]
    public void ACoveringDialog_TakesTheFocusToItself_AndEscCancels()
    {
        using var r = new Rig();
        r.Tap(Key.Right);
        r.Dialog.SetActive(true);
        // The focus was on Middle, which the dialog does not cover, yet it must move to the
        // dialog's button and not to the hidden Right.
        r.Tap(Key.Right);
        Assert.Equal("Ok", r.Focus);
        r.Tap(Key.Enter);
        Assert.Equal(["Ok"], r.Pressed);
        r.Tap(Key.Escape);
        Assert.Equal(1, r.Cancels);
    }

    [Fact]
    public void ThePad_MovesPressesAndCancels()
    {
        using var r = new Rig();
        var input = r.Game.Engine.Input;
        // Down and up need a frame each, so that the navigator sees both states.
        void Pad(PadButton b)
        {
            input.SetPad(b, true);
            r.Game.Frames(1);
            input.SetPad(b, false);
            r.Game.Frames(1);
        }
        Pad(PadButton.DpadLeft);
        // The first press only showed the focus on Middle; this one moves it to Left.
        Pad(PadButton.DpadLeft);
        Assert.Equal("Left", r.Focus);
        Pad(PadButton.South);
        Assert.Equal(["Left"], r.Pressed);
        // The stick is held for three frames but must move the focus a single step: from Left to
        // Middle, not on to Right.
        input.SetAxis(PadAxis.LeftX, 1f);
        r.Game.Frames(3);
        input.SetAxis(PadAxis.LeftX, 0f);
        r.Game.Frames(1);
        Assert.Equal("Middle", r.Focus);
        Pad(PadButton.East);
        Assert.Equal(1, r.Cancels);
    }
}
