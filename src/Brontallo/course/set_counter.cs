using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // the component keeps the name the results panels' animations bind to

/// <summary>Lets a results panel's animation (or a button) start the count-up of the total earned.</summary>
public sealed class set_counter : Behaviour
{
    public void SetTrue() => GameManager.instance!.isCounter = true;
}
