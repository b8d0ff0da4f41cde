using FlickCup.Engine;

namespace FlickCup.Tests;

public class ShopCrashTests
{
    /// <summary>A disk that takes a given number of further writes and then none: the machine died there.</summary>
    private sealed class DyingDisk : IPreferenceMedium
    {
        public Dictionary<string, int> OnDisk = new(StringComparer.Ordinal);
        public int WritesLeft = int.MaxValue;
        public string? Location => "dying disk";
        public bool Writable => true;
        public Dictionary<string, int> Load() => new(OnDisk, StringComparer.Ordinal);

        public bool Save(IReadOnlyDictionary<string, int> values)
        {
            if (WritesLeft <= 0) return false;
            WritesLeft--;
            OnDisk = new Dictionary<string, int>(values, StringComparer.Ordinal);
            return true;
        }
    }

    [Theory]
    // screen, item, price; writes the disk still takes once the press begins
    [InlineData("ShopTeam", "skin-12", 400, 0)]
    [InlineData("ShopTeam", "skin-12", 400, 1)]
    [InlineData("ShopTeam", "skin-12", 400, 2)]
    [InlineData("ShopFormation", "shopItem-3", 150, 0)]
    [InlineData("ShopFormation", "shopItem-3", 150, 1)]
    [InlineData("ShopFormation", "shopItem-3", 150, 2)]
    public void CrashDuringAPurchaseLeavesBothOrNeither(string screen, string item, int price, int writesLeft)
    {
        const int coins = 500;
        var disk = new DyingDisk();
        var seed = PreferenceStore.Open(disk);
        ShopTestKit.Profile(coins)(seed);

        var log = new GameLog { Captured = new List<string>() };
        using (var runtime = new GameRuntime(new RunOptions { Headless = true, Seed = 1 }, BuildList.Create(), log, PreferenceStore.Open(disk)))
        {
            runtime.Boot(screen);
            var driver = new Driver(runtime);
            driver.Frames(1);
            disk.WritesLeft = writesLeft;
            Assert.True(driver.Click(item));
            driver.Frames(3);
            Assert.Null(runtime.Failure);
            // Whatever the disk did, the running game carries on with the purchase made.
            Assert.Equal(coins - price, runtime.Prefs.GetInt(PrefKeys.PlayerMoney));
        }

        // Restart from what reached the disk.
        var restarted = PreferenceStore.Open(disk);
        int money = restarted.GetInt(PrefKeys.PlayerMoney);
        bool owned = restarted.GetInt(item) == 1;
        Assert.True((money, owned) == (coins, false) || (money, owned) == (coins - price, true), $"coins {money}, owned {owned}");
        Assert.Equal(writesLeft > 0, owned);
    }
}
