/*
 * Turns the settings file into a ServiceSettings and back. Load reads the bytes, Parse makes a
 * JSON document of them, and Read lays the values found over the defaults, section by section. A
 * wrong value travels up as a FormatException, which Parse turns into a text for Load to log.
 * JsonSection notes the keys it is asked for, so RejectOthers has to come after the last read of
 * its section. Bytes writes what Read accepts: a key added to one must be added to the other.
 */
using System.Globalization;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>
/// Reads and writes the settings file. A missing file is written with the defaults so the player can edit it; keys
/// left out keep their defaults. A file that is wrong (not JSON, an unknown key, a value of the wrong kind or out of
/// range) is reported in one line naming the file and the fault, renamed aside with a time stamp, and the defaults
/// are used and written afresh: nothing the player wrote is lost.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>
    /// Gives usable settings for a missing, refused or wrong file too, and the log tells which case
    /// it was. Defaults are written to the path only when nothing is there, or once the wrong file
    /// has been moved away.
    /// </summary>
    public static ServiceSettings Load(string path, Log log)
    {
        var defaults = new ServiceSettings();
        var read = BoundedFile.Read(path);
        if (read.Missing)
        {
            TryWrite(path, defaults, log);
            return defaults;
        }
        // Something is there but its bytes were not obtained, so it is neither moved nor
        // overwritten.
        if (read.Bytes is not { } bytes)
        {
            log.Warning($"settings file '{path}' is refused: {read.Problem}; using the defaults");
            return defaults;
        }
        // One fault discards the whole file for this run: correct values beside the faulty one are
        // not used either.
        var (settings, problem) = Parse(bytes);
        if (settings is not null) return settings;
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            // The move must come before the write. If it throws, for instance because the aside
            // name is taken, the write is skipped and the player's file stays in place.
            File.Move(path, aside);
            log.Warning($"settings file '{path}' is wrong: {problem}; set aside as '{aside}', using the defaults");
            TryWrite(path, defaults, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file '{path}' is wrong: {problem}; using the defaults (it could not be set aside: {e.Message})");
        }
        return defaults;
    }

    /// <summary>The settings in the bytes, over the defaults; or what is wrong with them.</summary>
    public static (ServiceSettings? settings, string? problem) Parse(byte[] bytes)
    {
        JsonDocument doc;
        // Hand editing is allowed for: comments and trailing commas are accepted, though Bytes
        // writes neither. Only the message up to its first full stop is kept, which drops the line
        // and byte position the reader adds.
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { return (null, "not JSON: " + e.Message.Split('.')[0]); }
        using (doc)
        {
            try { return (Read(doc.RootElement), null); }
            catch (FormatException e) { return (null, e.Message); }
            // A text the JSON reader let through but cannot turn into a string.
            catch (InvalidOperationException) { return (null, "not UTF-8 text"); }
        }
    }

    /// <summary>
    /// Each step copies the record with the values found, passing the current ones as fallbacks. An
    /// absent section changes nothing, so a file holding just {} gives the plain defaults.
    /// </summary>
    static ServiceSettings Read(JsonElement root)
    {
        var s = new ServiceSettings();
        var top = Object(root, "the top level");
        if (top.Section("ads") is { } ads)
        {
            s = s with
            {
                AdAppId = ads.String("appId", s.AdAppId),
                TestAds = ads.Bool("testAds", s.TestAds),
            };
            // The position must be read before Unit is called, and initializers run in the order
            // written. Unit ends with RejectOthers, which would otherwise report "position" as an
            // unknown key.
            if (ads.Section("banner") is { } b)
                s = s with { BannerPosition = b.Enum("position", s.BannerPosition), Banner = Unit(b, s.Banner, fullScreen: false) };
            if (ads.Section("rectBanner") is { } r)
                s = s with { RectBannerPosition = r.Enum("position", s.RectBannerPosition), RectBanner = Unit(r, s.RectBanner, fullScreen: false) };
            // Full-screen units never ask for a position, so one given here is rejected as
            // unknown.
            if (ads.Section("nonVideoInterstitial") is { } n) s = s with { NonVideoInterstitial = Unit(n, s.NonVideoInterstitial, fullScreen: true) };
            if (ads.Section("videoInterstitial") is { } v) s = s with { VideoInterstitial = Unit(v, s.VideoInterstitial, fullScreen: true) };
            if (ads.Section("rewarded") is { } w) s = s with { Rewarded = Unit(w, s.Rewarded, fullScreen: true) };
            ads.RejectOthers();
        }
        if (top.Section("links") is { } links)
        {
            s = s with
            {
                StorePage = links.Url("storePage", s.StorePage),
                PublisherPage = links.Url("publisherPage", s.PublisherPage),
                ShareLink = links.Url("shareLink", s.ShareLink),
                ShareTitle = links.String("shareTitle", s.ShareTitle),
                PrivacyPolicy = links.Url("privacyPolicy", s.PrivacyPolicy),
            };
            links.RejectOthers();
        }
        if (top.Section("remote") is { } remote)
        {
            s = s with
            {
                RemoteConfigFile = remote.FilePath("file", s.RemoteConfigFile),
                RemoteServicesStatus = remote.Enum("dependencyStatus", s.RemoteServicesStatus),
                RemoteDelay = remote.Number("delay", s.RemoteDelay, 0, 60),
            };
            remote.RejectOthers();
        }
        top.RejectOthers();
        return s;
    }

    /// <summary>A unit's keys; read last in its section, so it also rejects keys of no use.</summary>
    static AdUnitSettings Unit(JsonSection u, AdUnitSettings d, bool fullScreen)
    {
        // "seconds" is asked for only in full-screen units. In a banner it stays unasked, and
        // RejectOthers reports it.
        var unit = new AdUnitSettings(
            u.String("id", d.Id),
            u.Number("fillRate", d.FillRate, 0, 1),
            u.Number("loadDelay", d.LoadDelay, 0, 60),
            fullScreen ? u.Number("seconds", d.Seconds, 0.5, 120) : d.Seconds);
        u.RejectOthers();
        return unit;
    }

    /// <summary>
    /// A section given as null is not an object either, so it is an error and not the same as
    /// leaving it out.
    /// </summary>
    static JsonSection Object(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Object ? new JsonSection(e, where) : throw new FormatException($"{where} must be an object");

    /// <summary>One object of the file; remembers which keys were read so that any other key is reported.</summary>
    sealed class JsonSection(JsonElement e, string where)
    {
        readonly HashSet<string> known = new(StringComparer.Ordinal);

        /// <summary>
        /// Builds the path shown in messages: "ads" at the top, then "ads.banner", then
        /// "ads.banner.fillRate".
        /// </summary>
        string Where(string key) => where == "the top level" ? key : $"{where}.{key}";

        JsonElement? Get(string key)
        {
            // Noted before the lookup, whether or not the file has the key. A JSON null comes back
            // as an element, so the typed readers refuse it instead of using the default.
            known.Add(key);
            return e.TryGetProperty(key, out var v) ? v : null;
        }

        public JsonSection? Section(string key) => Get(key) is { } v ? Object(v, Where(key)) : null;

        public string String(string key, string d)
        {
            if (Get(key) is not { } v) return d;
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                throw new FormatException($"{Where(key)} must be a non-empty string");
            return v.GetString()!;
        }

        public bool Bool(string key, bool d)
        {
            if (Get(key) is not { } v) return d;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"{Where(key)} must be true or false"),
            };
        }

        /// <summary>
        /// Both bounds are allowed: with 0 to 1, a value of 1 passes and 1.01 is refused. The
        /// message is in invariant form, so 0.5 has a dot in any locale.
        /// </summary>
        public double Number(string key, double d, double min, double max)
        {
            if (Get(key) is not { } v) return d;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || x < min || x > max)
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{Where(key)} must be a number from {min} to {max}"));
            return x;
        }

        /// <summary>
        /// The fallback goes through the same check, so a default link must be an absolute http or
        /// https address as well.
        /// </summary>
        public string Url(string key, string d)
        {
            string s = String(key, d);
            if (!Uri.TryCreate(s, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
                throw new FormatException($"{Where(key)} must be an http or https address, not '{s}'");
            return s;
        }

        public string FilePath(string key, string d)
        {
            string s = String(key, d);
            if (s.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"{Where(key)} must be a file name, not '{s}'");
            return s;
        }

        public T Enum<T>(string key, T d) where T : struct, System.Enum
        {
            if (Get(key) is not { } v) return d;
            // TryParse also takes numbers, so the int test refuses "1" even where that value is
            // defined. Case counts: "Bottom" passes, "bottom" does not. System.Enum is spelled out
            // because this method's name hides it.
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var r)
                && System.Enum.IsDefined(r) && !int.TryParse(v.GetString(), out _))
                return r;
            throw new FormatException($"{Where(key)} must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        public void RejectOthers()
        {
            // Names are compared exactly, so "Ads" is unknown, and the first such key in file
            // order is the one reported.
            foreach (var p in e.EnumerateObject())
                if (!known.Contains(p.Name)) throw new FormatException($"unknown key '{Where(p.Name)}'");
        }
    }

    /// <summary>Writes the settings whole (<see cref="AtomicFile"/>); throws <see cref="IOException"/> when it cannot.</summary>
    public static void Write(string path, ServiceSettings s) => AtomicFile.Write(path, Bytes(s));

    static byte[] Bytes(ServiceSettings s)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before the line break is added, since that flushes its buffer;
        // otherwise the break could land ahead of the JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ads");
            w.WriteString("appId", s.AdAppId);
            w.WriteBoolean("testAds", s.TestAds);
            WriteUnit(w, "banner", s.Banner, s.BannerPosition);
            WriteUnit(w, "rectBanner", s.RectBanner, s.RectBannerPosition);
            WriteUnit(w, "nonVideoInterstitial", s.NonVideoInterstitial, null);
            WriteUnit(w, "videoInterstitial", s.VideoInterstitial, null);
            WriteUnit(w, "rewarded", s.Rewarded, null);
            w.WriteEndObject();
            w.WriteStartObject("links");
            w.WriteString("storePage", s.StorePage);
            w.WriteString("publisherPage", s.PublisherPage);
            w.WriteString("shareLink", s.ShareLink);
            w.WriteString("shareTitle", s.ShareTitle);
            w.WriteString("privacyPolicy", s.PrivacyPolicy);
            w.WriteEndObject();
            w.WriteStartObject("remote");
            w.WriteString("file", s.RemoteConfigFile);
            // Written by name, because Read refuses numbers for enums.
            w.WriteString("dependencyStatus", s.RemoteServicesStatus.ToString());
            w.WriteNumber("delay", s.RemoteDelay);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// The position also tells the kind of unit: with one, it is a banner and "seconds" is left
    /// out; null means full-screen, with "seconds" and no "position". Writing both would make the
    /// next Load reject the file.
    /// </summary>
    static void WriteUnit(Utf8JsonWriter w, string name, AdUnitSettings u, AdPosition? position)
    {
        w.WriteStartObject(name);
        w.WriteString("id", u.Id);
        if (position is { } p) w.WriteString("position", p.ToString());
        w.WriteNumber("fillRate", u.FillRate);
        w.WriteNumber("loadDelay", u.LoadDelay);
        if (position is null) w.WriteNumber("seconds", u.Seconds);
        w.WriteEndObject();
    }

    /// <summary>The defaults written for the player to edit; the game runs on them whether or not the file can be written.</summary>
    static void TryWrite(string path, ServiceSettings s, Log log)
    {
        try { Write(path, s); }
        catch (IOException e)
        {
            log.Warning($"settings file '{path}' could not be written ({e.Message}); using the defaults");
        }
    }
}
