namespace Brontallo.Platform;

/// <summary>What a load asks for. The game's requests are empty: no keywords, extras or other targeting.</summary>
public sealed class AdRequest;
