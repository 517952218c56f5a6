namespace Brontallo.Platform;

/// <summary>What one recorded step of the UI's drawing does.</summary>
internal enum UIDrawKind : byte
{
    /// <summary>A filled rectangle, rounded when its roundness is above 0.</summary>
    Fill,
    /// <summary>A part of a texture stretched over a rectangle.</summary>
    Picture,
    /// <summary>Drawing is clipped to a rectangle from here.</summary>
    ClipOn,
    ClipOff,
    /// <summary>One line of text at a point.</summary>
    Text,
}
