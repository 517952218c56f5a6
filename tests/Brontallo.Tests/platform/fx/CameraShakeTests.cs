/*
 * Kicks a camera's shake and follows the offset used for drawing, frame by frame, while the
 * transform must stay put. The player's setting is stored before the scene is built, so it is
 * already there when the component is made. A null setting stores nothing and shows that shaking
 * is the default.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Fx;

/// <summary>The camera shake moves only the drawn picture, dies away, and stays off when the player turned it off.</summary>
public class CameraShakeTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AKick_ShakesThePictureForAMoment_UnlessThePlayerTurnedItOff(int? setting, bool shakes)
    {
        using var game = new TestGame();
        if (setting is int s) game.Prefs.SetInt(CameraShake.PrefKey, s);
        Camera cam = null!;
        CameraShake shake = null!;
        game.Build(() =>
        {
            cam = new GameObject("Camera").AddComponent<Camera>();
            shake = cam.gameObject.AddComponent<CameraShake>();
        });
        game.Frames(1);
        var place = cam.transform.position;
        shake.Kick(0.3f);
        float largest = 0f;
        // The largest of ten frames is taken, because the offset in one frame may happen to be
        // small.
        for (int i = 0; i < 10; i++)
        {
            game.Frames(1);
            largest = MathF.Max(largest, cam.renderOffset.Length());
        }
        Assert.Equal(shakes, largest > 0.05f);
        Assert.True(largest <= 0.3f + 1e-4f, $"shook by {largest}");
        Assert.Equal(place, cam.transform.position);
        game.Frames(40);
        // The offset must end at exactly zero, not merely close to it.
        Assert.Equal(Vector3.Zero, cam.renderOffset);
    }
}
