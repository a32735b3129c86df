using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// The coin balance: held in memory for the whole run, mirrored to "TotalMoney" every frame and shown in up to
/// five texts. A counter with a <see cref="Totalcoins"/> text takes the stored value as the authority each frame;
/// one without it writes its in-memory balance back.
/// </summary>
public class ScoreManager : Behaviour
{
    public static ScoreManager instance = null!;
    public static int Coins;
    public static int TotalCoins;

    public Text? CoinText;
    public Text? Totalcoins;
    public Text? Totalcoins2;
    public Text? Totalcoins3;
    public Text? TotalcoinsLevelcomple;
    public Text? Totalcoinsmodecomple;


    // The balance texts reuse one string until the balance changes, so a steady frame formats nothing.
    private int _shownTotal;
    private string _shownTotalText = "0";

    protected override void Awake()
    {
        instance = this;
        if (!Stored.TotalMoney.IsStored) return;
        TotalCoins = Stored.TotalMoney.Value;
        if (Totalcoins != null) Totalcoins.text = TotalText();
        if (TotalcoinsLevelcomple != null) TotalcoinsLevelcomple.text = TotalText();
    }

    /// <summary>The scene builder wires texts after creation; the first frame shows the loaded balance in them.</summary>
    protected override void Start()
    {
        if (TotalcoinsLevelcomple != null && Stored.TotalMoney.IsStored) TotalcoinsLevelcomple.text = TotalText();
    }

    protected override void Update()
    {
        // A wipe of the store since the last frame wipes the balance too, so no counter writes old coins back.
        if (!Stored.TotalMoney.IsStored) TotalCoins = 0;
        if (Totalcoins != null)
        {
            TotalCoins = Stored.TotalMoney.Value;
            Totalcoins.text = TotalText();
        }
        if (Totalcoins2 != null) Totalcoins2.text = TotalText();
        if (Totalcoins3 != null) Totalcoins3.text = TotalText();
        Stored.TotalMoney.Value = TotalCoins;
    }

    public void AddPoints(int pointsToAdd)
    {
        Coins = pointsToAdd;
        TotalCoins = CoinBalance.Add(TotalCoins, Coins);
        Stored.TotalMoney.Value = TotalCoins;
        if (CoinText != null) CoinText.text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes coins away in memory only; the next frame's mirror decides what the store keeps.</summary>
    public void Subpoint(int pointsToAdd)
    {
        if (TotalCoins == 0) return;
        Coins = pointsToAdd;
        TotalCoins = CoinBalance.Subtract(TotalCoins, Coins);
        if (CoinText != null) CoinText.text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Wipes the whole preference store; the in-memory balance is left as it is.</summary>
    public void reset() => Prefs.DeleteAll();

    private string TotalText()
    {
        if (_shownTotal != TotalCoins || _shownTotalText.Length == 0)
        {
            _shownTotal = TotalCoins;
            _shownTotalText = TotalCoins.ToString(CultureInfo.InvariantCulture);
        }
        return _shownTotalText;
    }
}
