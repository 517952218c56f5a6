/*
 * Checks how the stored "Control" preference becomes the vehicle kit's controller type, and how
 * the on-screen buttons change both. Rig writes the preference, builds the controls on a canvas
 * and runs one frame, so each test begins with start-up finished. Tests then call the controls'
 * methods directly and compare the kit's setting with the stored string, because the two have to
 * move together. The platform passed to Rig decides whether the controls are active at all.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Menu;

/// <summary>The steering choice reaching the level's on-screen controls, and their quality and camera buttons.</summary>
public class ControlChoiceTests
{
    /// <summary>
    /// Owns the game for one test and disposes it. Chase stays null unless a camera is requested.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game;
        public VehicleMobileControls Controls = null!;
        public ChaseCamera? Chase;

        public Rig(RuntimePlatform platform, string? stored, bool camera = false)
        {
            Game = new TestGame(platform: platform);
            // Must come before Build and the first frame, where the choice is picked up. A null
            // leaves the key unwritten, which is the case of a player who has never chosen.
            if (stored is not null) Game.Prefs.SetString("Control", stored);
            Game.Build(() =>
            {
                Controls = VehicleMobileControls.Build(UI.Canvas());
                Controls.SpeedText = UI.Text(Controls, "Speed", "", 40f, Color.white);
                if (!camera) return;
                var go = new GameObject("Chase");
                go.AddComponent<Camera>();
                Chase = go.AddComponent<ChaseCamera>();
            });
            Game.Frames(1);
        }

        /// <summary>
        /// Read from the kit's settings for this engine rather than from the controls, so it shows
        /// what the choice actually reached.
        /// </summary>
        public MobileControllerType Type => VehicleKit.Of(Game.Engine).Settings.MobileController;
        public string Stored => Game.Prefs.GetString("Control");

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Names are matched with case: "gyro" isn't recognised, so it ends as TouchScreen just as a
    /// missing value does.
    /// </summary>
    [Theory]
    [InlineData("TouchScreen", MobileControllerType.TouchScreen)]
    [InlineData("Gyro", MobileControllerType.Gyro)]
    [InlineData("SteeringWheel", MobileControllerType.SteeringWheel)]
    [InlineData("gyro", MobileControllerType.TouchScreen)]
    [InlineData(null, MobileControllerType.TouchScreen)]
    public void OnThePhone_ALevelStartsWithTheStoredControl_OrKeepsTheKitsOwn(string? stored, MobileControllerType type)
    {
        using var r = new Rig(RuntimePlatform.Android, stored);
        Assert.Equal(type, r.Type);
        Assert.True(r.Controls.enabled);
        Assert.True(r.Controls.GasButton!.gameObject.activeSelf);
    }

    [Fact]
    public void OffThePhone_TheControlsHideAndStop_ButTheSpeedStillShows()
    {
        // Gyro is stored so that the TouchScreen result below proves the preference isn't applied
        // on the desktop.
        using var r = new Rig(RuntimePlatform.Desktop, "Gyro");
        Assert.False(r.Controls.enabled);
        Assert.Equal(MobileControllerType.TouchScreen, r.Type);
        // The controls are still created on this platform, only inactive; a null one would throw
        // here.
        Assert.All(new Component?[] { r.Controls.GasButton, r.Controls.BrakeButton, r.Controls.LeftButton, r.Controls.RightButton,
            r.Controls.HandbrakeButton, r.Controls.NitrousButton, r.Controls.SteeringWheel }, c => Assert.False(c!.gameObject.activeSelf));
        Assert.Same(r.Controls.SpeedText, r.Controls.GetComponent<VehicleSpeedText>()!.Target);
    }

    /// <summary>
    /// The order is TouchScreen, Gyro, SteeringWheel and back. "Wheel" matches no step, so the kit
    /// keeps TouchScreen and the stored text stays as it was.
    /// </summary>
    [Theory]
    [InlineData("TouchScreen", MobileControllerType.Gyro, "Gyro")]
    [InlineData("Gyro", MobileControllerType.SteeringWheel, "SteeringWheel")]
    [InlineData("SteeringWheel", MobileControllerType.TouchScreen, "TouchScreen")]
    [InlineData("Wheel", MobileControllerType.TouchScreen, "Wheel")]
    public void ChangeControl_StepsRoundTheCycle_AndAnUnexpectedValueChangesNothing(string stored, MobileControllerType type, string after)
    {
        using var r = new Rig(RuntimePlatform.Android, stored);
        r.Controls.ChangeControl();
        Assert.Equal((type, after), (r.Type, r.Stored));
    }

    /// <summary>
    /// Starting from SteeringWheel, 1 and 2 visibly switch both values, while 0 and 4 fall just
    /// outside the range and leave both alone.
    /// </summary>
    [Theory]
    [InlineData(1, MobileControllerType.TouchScreen, "TouchScreen")]
    [InlineData(2, MobileControllerType.Gyro, "Gyro")]
    [InlineData(3, MobileControllerType.SteeringWheel, "SteeringWheel")]
    [InlineData(0, MobileControllerType.SteeringWheel, "SteeringWheel")]
    [InlineData(4, MobileControllerType.SteeringWheel, "SteeringWheel")]
    public void SetMobileController_TakesOneToThree(int index, MobileControllerType type, string stored)
    {
        using var r = new Rig(RuntimePlatform.Android, "SteeringWheel");
        r.Controls.SetMobileController(index);
        Assert.Equal((type, stored), (r.Type, r.Stored));
    }

    [Fact]
    public void QualityAndCamera_Buttons()
    {
        using var r = new Rig(RuntimePlatform.Android, null, camera: true);
        r.Controls.SetQuality(4);
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        var view = r.Chase!.ViewMode;
        r.Controls.ChangeCamera();
        Assert.NotEqual(view, r.Chase.ViewMode);
        // A disabled camera must ignore the button. The mode is read again because the earlier
        // press has already changed it.
        r.Chase.enabled = false;
        view = r.Chase.ViewMode;
        r.Controls.ChangeCamera();
        Assert.Equal(view, r.Chase.ViewMode);
    }
}
