using System.Globalization;
using GlimmerDrift.Engine;
using Microsoft.Data.Sqlite;

// A small program the store tests run beside themselves, as a second copy of the game would be.
//
//   GlimmerDrift.StoreChild write FOLDER COUNT [PREFIX] [--wait]
//     Writes COUNT values of every kind to the store in FOLDER under the keys PREFIX + i ("CHILD_" unless given) and
//     prints "KEY." on its own line after each set has returned, so that whoever runs it knows which values must
//     survive the process being killed. With --wait it prints "ready" and opens the store only when a line arrives
//     on standard input, so that two copies can be started at the same moment. At the end it prints "memory-only"
//     when the store kept its values in memory, and one "condition: PROBLEM" line per condition the store raised.
//     Warnings and errors of the log go to standard error as "LOG LEVEL message".
//
//   GlimmerDrift.StoreChild hold FOLDER
//     Holds the write lock of the store file in FOLDER the way another program in the middle of a long write would:
//     prints "held" once it has the lock and lets go when a line arrives on standard input (or the input closes).
if (args.Length >= 3 && args[0] == "write" && int.TryParse(args[2], CultureInfo.InvariantCulture, out int count) && count >= 0)
{
    bool wait = args.Contains("--wait");
    string prefix = args.Length >= 4 && args[3] != "--wait" ? args[3] : StoreChildValues.DefaultPrefix;
    Log.ConsoleEnabled = false;
    Log.MessageLogged += e =>
    {
        if (e.Level != LogLevel.Info) Console.Error.WriteLine($"LOG {e.Level} {e.Message}");
    };
    var output = Console.Out;
    if (wait)
    {
        output.WriteLine("ready");
        output.Flush();
        Console.In.ReadLine();
    }
    var store = PrefStore.Open(args[1]);
    for (int i = 0; i < count; i++)
    {
        string key = StoreChildValues.Key(prefix, i);
        switch (i % 5)
        {
            case 0: store.SetInt(key, StoreChildValues.IntValue(i)); break;
            case 1: store.SetLong(key, StoreChildValues.LongValue(i)); break;
            case 2: store.SetFloat(key, StoreChildValues.FloatValue(i)); break;
            case 3: store.SetBool(key, StoreChildValues.BoolValue(i)); break;
            default: store.SetString(key, StoreChildValues.StringValue(i)); break;
        }
        output.WriteLine(key + ".");
        output.Flush();
    }
    if (store.IsMemoryOnly) output.WriteLine("memory-only");
    foreach (var c in store.Conditions) output.WriteLine($"condition: {c.Problem}");
    output.Flush();
    PrefStore.Close();
    return 0;
}

if (args.Length == 2 && args[0] == "hold")
{
    using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(args[1], PrefStore.FileName),
        Mode = SqliteOpenMode.ReadWrite,
        Pooling = false,
    }.ToString());
    connection.Open();
    using var hold = connection.CreateCommand();
    hold.CommandText = "BEGIN IMMEDIATE";
    hold.ExecuteNonQuery();
    Console.Out.WriteLine("held");
    Console.Out.Flush();
    Console.In.ReadLine();
    hold.CommandText = "ROLLBACK";
    hold.ExecuteNonQuery();
    return 0;
}

Console.Error.WriteLine("usage: GlimmerDrift.StoreChild write FOLDER COUNT [PREFIX] [--wait] | hold FOLDER");
return 2;

/// <summary>The value written for each index; the tests check the survivors against the same rules.</summary>
public static class StoreChildValues
{
    public const string DefaultPrefix = "CHILD_";
    public static string Key(int i) => Key(DefaultPrefix, i);
    public static string Key(string prefix, int i) => $"{prefix}{i}";
    public static int IntValue(int i) => i * 7 - 3;
    public static long LongValue(int i) => 10_000_000_000L + i;
    public static float FloatValue(int i) => i + 0.25f;
    public static bool BoolValue(int i) => i % 2 == 1;
    public static string StringValue(int i) => $"value {i} \u00e9\u4e2d";
}
