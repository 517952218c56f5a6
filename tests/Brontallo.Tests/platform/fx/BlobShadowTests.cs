/*
 * Hangs a shadow caster 4 units over a flat ground under a slanting sun and checks where its patch
 * is drawn and how strongly. The owner is then moved, with a frame run after every move so the
 * shadow can react. The same MeshRenderer is watched throughout: it is switched on and off, not
 * replaced.
 */
using Brontallo.Tests.Harness;
using Brontallo.Tests.Platform.Physics;

namespace Brontallo.Tests.Platform.Fx;

/// <summary>A moving thing's soft shadow: on the ground below, slid along the sunlight by its height, fading as it rises.</summary>
public class BlobShadowTests
{
    [Fact]
    public void TheShadow_LiesOnTheGroundBelow_SlidAlongTheLight_AndFadesWithHeight()
    {
        using var game = PhysicsFixture.Game();
        BlobShadow shadow = null!;
        Light sun = null!;
        game.Build(() =>
        {
            PhysicsFixture.Ground();
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.eulerAngles = new Vector3(45, 90, 0);
            var owner = new GameObject("Crate");
            owner.transform.position = new Vector3(0, 4, 0);
            shadow = owner.AddComponent<BlobShadow>();
            shadow.size = new Vector2(2, 4);
            shadow.fadeHeight = 20f;
        });
        game.Frames(2);
        var patch = shadow.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single();
        Assert.True(patch.enabled);
        var l = sun.direction;
        // The light falls -l.Y for each unit it travels, so dropping 4 units takes 4 / -l.Y of its
        // length, and the flat part of that is the slide.
        var slide = new Vector3(l.X, 0, l.Z) * (4f / -l.Y);
        Assert.True(slide.Length() > 3f, "the test's sun must slant");
        Assert.Equal(slide.X, patch.transform.position.X, 2);
        Assert.Equal(slide.Z, patch.transform.position.Z, 2);
        Assert.InRange(patch.transform.position.Y, 0.01f, 0.1f);
        // The fade is linear in height: 4 of 20 units leaves 0.8 of the strength.
        Assert.Equal(shadow.strength * (1f - 4f / 20f), patch.sharedMaterial!.color.a, 3);

        shadow.transform.position = new Vector3(0, 30, 0);
        game.Frames(1);
        Assert.False(patch.enabled, "a shadow from higher than it fades at still shows");

        // The ground is 200 wide and centred on 0, so x = 500 is far past its edge.
        shadow.transform.position = new Vector3(500, 4, 0);
        game.Frames(1);
        Assert.False(patch.enabled, "a shadow with no ground under it still shows");

        // Back over the ground first, so that the patch is known to show and only the shadow map
        // can be what hides it below.
        shadow.transform.position = new Vector3(0, 4, 0);
        game.Frames(1);
        Assert.True(patch.enabled);
        RenderRegistry.Of(game.Engine).RealtimeShadows = true;
        game.Frames(1);
        Assert.False(patch.enabled, "the soft shadow shows beside the shadow map's");
    }
}
