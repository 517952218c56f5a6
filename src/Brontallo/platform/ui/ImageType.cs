namespace Brontallo.Platform;

/// <summary>How an image covers its rect: whole, or filled from the left by its fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
