using GlimmerDrift.Engine;

// Usage: GlimmerDrift.StoreChild FOLDER COUNT
// Writes COUNT values of every kind to the store in FOLDER and prints "KEY." on its own line after each
// set has returned, so that whoever runs it knows which values must survive the process being killed.
if (args.Length != 2 || !int.TryParse(args[1], out int count) || count < 0)
{
    Console.Error.WriteLine("usage: GlimmerDrift.StoreChild FOLDER COUNT");
    return 2;
}

Log.ConsoleEnabled = false;
var store = PrefStore.Open(args[0]);
var output = Console.Out;
for (int i = 0; i < count; i++)
{
    string key = StoreChildValues.Key(i);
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
PrefStore.Close();
return 0;

/// <summary>The value written for each index; the tests check the survivors against the same rules.</summary>
public static class StoreChildValues
{
    public static string Key(int i) => $"CHILD_{i}";
    public static int IntValue(int i) => i * 7 - 3;
    public static long LongValue(int i) => 10_000_000_000L + i;
    public static float FloatValue(int i) => i + 0.25f;
    public static bool BoolValue(int i) => i % 2 == 1;
    public static string StringValue(int i) => $"value {i} \u00e9\u4e2d";
}
