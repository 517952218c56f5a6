namespace Brontallo.Records;

/// <summary>A replay as a file of its own: read through <see cref="BoundedFile"/>, written whole or not at all.</summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    /// <summary>
    /// Reads the file; a fault in it is a <see cref="ReplayException"/> naming it, a file that cannot be read an
    /// <see cref="IOException"/> saying why (a <see cref="FileNotFoundException"/> when there is none).
    /// </summary>
    public static Replay Read(string path)
    {
        var read = BoundedFile.Read(path, ReplayFormat.Cap);
        if (read.Missing) throw new FileNotFoundException(read.Problem, path);
        if (read.Bytes is null) throw new IOException(read.Problem);
        string text;
        try { text = StrictUtf8.GetString(read.Bytes.AsSpan(read.Bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0)); }
        catch (System.Text.DecoderFallbackException) { throw new ReplayException($"{path}: not UTF-8 text (is it a Brontallo replay?)"); }
        return ReplayReader.Read(text, path);
    }

    /// <summary>Why a replay cannot be played back exactly on this game, or null when it can.</summary>
    public static string? Mismatch(Replay replay, string path) => replay.Game == GameVersion.Current ? null
        : $"{path}: recorded with game version {replay.Game}, this is {GameVersion.Current}; a replay plays back only on the game that recorded it";

    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
