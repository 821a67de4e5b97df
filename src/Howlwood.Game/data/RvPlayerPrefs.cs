using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Storage;

namespace Howlwood.Game.Data;

/// <summary>
/// The progress model's way to the store for integers and texts. An integer key read for the first time is
/// looked up among the entries that earlier releases left on the phone and moved into its current key.
/// Lives on the object "RvPlayerPrefs", which survives scene loads.
/// </summary>
public sealed class RvPlayerPrefs : Behaviour
{
    public const string ObjectName = "RvPlayerPrefs";

    /// <summary>Runs when the old entries have been fetched.</summary>
    public static Action? Callback;

    public static RvPlayerPrefs? sharedInstance;

    // Old key -> old value text, in the order the platform delivered them.
    private static OrderedDictionary<string, string> oldEntries = new(StringComparer.Ordinal);

    private static PlayerPrefs store = new();

    /// <summary>The store every read and write goes to; bound at start-up.</summary>
    public static PlayerPrefs Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The old entries fetched at start-up (raw old key to raw old value text).</summary>
    public static IReadOnlyDictionary<string, string> OldEntries => oldEntries;

    public static void SetInt(string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }

    public static void SetString(string key, string value)
    {
        store.SetString(key, value);
        store.Save();
    }

    public static string GetString(string key) => store.GetString(key, "");

    /// <summary>Writes that belong together commit as one, when the returned group is disposed.</summary>
    public static PlayerPrefs.WriteGroup BeginGroup() => store.BeginGroup();

    /// <summary>The stored integer; when the key was never written, the matching old entry moved into it (0 when none).</summary>
    public static int GetInt(string key)
    {
        if (store.HasKey(key))
        {
            return store.GetInt(key, 0);
        }

        string? oldKey = FindOldKey(key);
        if (oldKey == null)
        {
            return 0;
        }

        int value = GetOldValue(oldEntries[oldKey]);
        using var moved = store.BeginGroup();
        store.SetInt(key, value);
        store.Save();
        store.DeleteKey(oldKey);
        store.Save();
        return value;
    }

    /// <summary>True when some old entry's key holds the key (escaped). Looks only at the old entries.</summary>
    public static bool ContainsKey(string key) => FindOldKey(key) != null;

    /// <summary>
    /// Fetches the old entries and then runs <paramref name="completion"/>. On the desktop there are none and
    /// the completion runs before this returns; on a phone it runs when the platform's reply arrives.
    /// </summary>
    public static void UpgradePrefs(Runtime runtime, Action completion)
    {
        if (sharedInstance == null || sharedInstance.IsDestroyed)
        {
            var go = runtime.CreateObject(ObjectName);
            sharedInstance = go.AddComponent<RvPlayerPrefs>();
            runtime.Scenes.DontDestroyOnLoad(go);
        }

        switch (runtime.Platform.Kind)
        {
            case PlatformKind.Android:
                // The preference reader answers through SharedPrefsHelperCallback.onFetchedKeys.
                Callback = completion;
                break;
            case PlatformKind.IPhonePlayer:
                // Recorded so that the native side's FetchediOSPrefs message carries start-up on.
                Callback = completion;
                break;
            default:
                completion();
                break;
        }
    }

    /// <summary>
    /// The iOS side's reply: old keys joined by "~", one "^", then the old values joined by "~". A malformed
    /// reply keeps the old entries; the completion runs either way.
    /// </summary>
    public static void FetchediOSPrefs(string responseStr)
    {
        if (!string.IsNullOrEmpty(responseStr))
        {
            string[] halves = responseStr.Split('^');
            if (halves.Length == 2)
            {
                string[] keys = halves[0].Split('~');
                string[] values = halves[1].Split('~');
                int n = Math.Min(keys.Length, values.Length);
                var map = new OrderedDictionary<string, string>(n, StringComparer.Ordinal);
                for (int i = 0; i < n; i++)
                {
                    map[keys[i]] = values[i];
                }

                oldEntries = map;
            }
        }

        Callback?.Invoke();
    }

    /// <summary>The escaped form in which current keys appear inside old keys.</summary>
    public static string GetUnicodeParsedKey(string key) =>
        key.Replace(";", "%3B", StringComparison.Ordinal)
           .Replace("@", "%40", StringComparison.Ordinal)
           .Replace("#", "%23", StringComparison.Ordinal);

    /// <summary>The integer of an old value text: the piece after the first "$" (or "%24"); 0 when there is none or it is not a number.</summary>
    public static int GetOldValue(string? text)
    {
        if (text == null)
        {
            return 0;
        }

        string[] pieces = text.Replace("%24", "$", StringComparison.Ordinal).Split('$');
        return pieces.Length >= 2 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>Forgets the fetched old entries, the pending completion and the shared component, as a new process starts.</summary>
    internal static void Reset()
    {
        oldEntries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        Callback = null;
        sharedInstance = null;
    }

    protected override void Awake()
    {
        // The scene's own object becomes the shared one and outlives every scene change.
        if (sharedInstance == null || sharedInstance.IsDestroyed)
        {
            sharedInstance = this;
            Runtime.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        // Only the shared component's end clears the record: a stray second copy going away must not take the live one with it.
        if (sharedInstance == this)
        {
            sharedInstance = null;
        }
    }

    private static string? FindOldKey(string key)
    {
        string escaped = GetUnicodeParsedKey(key);
        foreach (var entry in oldEntries)
        {
            if (entry.Key.Contains(escaped, StringComparison.Ordinal))
            {
                return entry.Key;
            }
        }

        return null;
    }

    private static void ReplaceOldEntries(string[] keys, string[] values)
    {
        var map = new OrderedDictionary<string, string>(keys.Length, StringComparer.Ordinal);
        for (int i = 0; i < keys.Length; i++)
        {
            // A reply should not list a key twice; if one does, the later value wins and the first place stays.
            map[keys[i]] = i < values.Length ? values[i] : "";
        }

        oldEntries = map;
    }

    /// <summary>The bridge handed to the Android preference reader; it answers once with every old entry.</summary>
    public sealed class SharedPrefsHelperCallback
    {
        public void onFetchedKeys(string[] keys, string[] values)
        {
            ReplaceOldEntries(keys, values);
            Callback?.Invoke();
        }
    }
}
