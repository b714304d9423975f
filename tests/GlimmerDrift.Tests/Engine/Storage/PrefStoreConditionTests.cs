using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>The store tells of each problem once, to whoever listens, also of those met before anyone could listen.</summary>
public class PrefStoreConditionTests
{
    [Fact]
    public void Each_problem_is_raised_once_and_those_met_while_opening_when_the_store_becomes_current()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.DatabasePath, "not a store at all");
        var faults = new PrefStoreFaults { PageLimit = 1 };
        var raised = new List<PrefStoreProblem>();
        void Listen(PrefStoreCondition c) => raised.Add(c.Problem);
        PrefStore.ConditionRaised += Listen;
        try
        {
            var store = PrefStore.OpenWith(folder.Path, faults);
            // Set aside, then the new file cannot be made on the full disk.
            Assert.Equal([PrefStoreProblem.SetAside, PrefStoreProblem.MemoryOnly], raised);
            Assert.Equal(raised, store.Conditions.Select(c => c.Problem));
            Assert.All(store.Conditions, c => Assert.Equal(folder.DatabasePath, c.DatabasePath));
            Assert.Contains(store.Conditions, c => c.Message.StartsWith("[PrefStore.Open] The preference store", StringComparison.Ordinal));

            PrefStore.SetInt("COIN", 4);
            faults.PageLimit = null;
            PrefStore.SetInt("COIN", 5); // writes again
            faults.PageLimit = 2;
            PrefStore.SetString("BIG", new string('x', 100_000)); // full again: the same cause, not raised again
            Assert.Equal(2, raised.Count);

            PrefStore.Close();
            raised.Clear();
            faults.PageLimit = null;
            PrefStore.OpenWith(folder.Path, faults);
            Assert.Empty(raised);
            Assert.Null(PrefStore.CurrentIfOpen!.SetAsidePath);
        }
        finally
        {
            PrefStore.ConditionRaised -= Listen;
        }
    }
}
