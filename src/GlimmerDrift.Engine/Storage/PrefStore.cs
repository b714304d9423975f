namespace GlimmerDrift.Engine;

/// <summary>
/// The player's preference store as the game calls it: <c>PrefStore.GetInt("COIN", 3)</c>.
/// All calls go to <see cref="Current"/>, which opens "prefs.db" in <see cref="GameFiles.UserDataDir"/>
/// on first use. Hosts and tests point it elsewhere with <see cref="Open"/> and let go of it with
/// <see cref="Close"/> (the next call then opens the data folder of that moment).
/// Every set is on disk when it returns; there is nothing to flush or save.
/// </summary>
public static class PrefStore
{
    public const string FileName = "prefs.db";
    public const string SecretFileName = "prefs.key";

    static readonly object gate = new();
    static PrefDatabase? current;

    /// <summary>
    /// Raised for each problem of the current store (<see cref="PrefDatabase.Conditions"/>), also for those met while
    /// it opened: they are raised as soon as it is open. Handlers run on the thread that used the store.
    /// </summary>
    public static event Action<PrefStoreCondition>? ConditionRaised;

    /// <summary>The open store; opened in the user data folder on first use.</summary>
    public static PrefDatabase Current
    {
        get
        {
            PrefDatabase? opened = null;
            PrefDatabase db;
            lock (gate)
            {
                if (current is null) current = opened = Take(PrefDatabase.Open(GameFiles.UserDataDir));
                db = current;
            }
            if (opened is not null) Announce(opened);
            return db;
        }
    }

    /// <summary>The open store, or null when none is open yet (asking does not open one).</summary>
    public static PrefDatabase? CurrentIfOpen
    {
        get { lock (gate) return current; }
    }

    /// <summary>Close the current store and open the one in <paramref name="folder"/> in its place.</summary>
    public static PrefDatabase Open(string folder) => Replace(() => PrefDatabase.Open(folder));

    /// <summary>Open the store in <paramref name="folder"/> with faults put between it and its files (tests).</summary>
    internal static PrefDatabase OpenWith(string folder, PrefStoreFaults? faults, double heldRetrySeconds = 10) =>
        Replace(() => PrefDatabase.OpenWith(folder, faults, heldRetrySeconds));

    static PrefDatabase Replace(Func<PrefDatabase> open)
    {
        PrefDatabase db;
        lock (gate)
        {
            Release();
            current = db = Take(open());
        }
        Announce(db);
        return db;
    }

    /// <summary>Close the current store (if any); the next call opens the user data folder again.</summary>
    public static void Close()
    {
        lock (gate) Release();
    }

    static PrefDatabase Take(PrefDatabase db)
    {
        db.ConditionRaised += Forward;
        return db;
    }

    static void Release()
    {
        if (current is not { } db) return;
        current = null;
        db.ConditionRaised -= Forward;
        db.Dispose();
    }

    static void Forward(PrefStoreCondition condition) => ConditionRaised?.Invoke(condition);

    /// <summary>Raise the problems a store met while it opened, once it is the current store.</summary>
    static void Announce(PrefDatabase db)
    {
        foreach (var condition in db.Conditions) ConditionRaised?.Invoke(condition);
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static long GetLong(string key, long defaultValue = 0) => Current.GetLong(key, defaultValue);
    public static void SetLong(string key, long value) => Current.SetLong(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Current.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Current.SetBool(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();
}
