/*
 * Makes the Animation on the same object repeat by setting its wrap mode once, at start.
 */
namespace Brontallo;

#pragma warning disable IDE1006 // the prop keeps the names the level files use

/// <summary>Loops the object's animation.</summary>
public sealed class rollside_DT_04 : Behaviour
{
    protected override void Start()
    {
        var ani = GetComponent<Animation>()
            ?? throw new InvalidOperationException($"'{gameObject.name}' has no Animation to loop");
        // Sets only how playback wraps; no clip is started here.
        ani.wrapMode = WrapMode.Loop;
    }
}
