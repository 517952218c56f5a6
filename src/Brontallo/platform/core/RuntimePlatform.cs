/*
 * Tells a desktop run from an Android one, nothing finer.
 */
namespace Brontallo.Platform;

public enum RuntimePlatform
{
    Desktop,
    Android,
}
