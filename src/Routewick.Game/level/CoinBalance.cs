namespace Routewick.Game.Level;

/// <summary>
/// Coin arithmetic that cannot wrap: a balance at the top of the integer range stays there when more is added,
/// instead of turning into a large debt. Every place that adds to or takes from a balance goes through here.
/// </summary>
public static class CoinBalance
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Add(int balance, int amount) => Held((long)balance + amount);

    /// <summary><paramref name="balance"/> − <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Subtract(int balance, int amount) => Held((long)balance - amount);

    private static int Held(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
