using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>Advances the player through the levels; sits on the level controller's object.</summary>
public class CLProgress : Behaviour
{
    /// <summary>Stores the level after <paramref name="currentLevel"/> under <paramref name="key"/> and raises "SavedLevel" to it, never lowering it.</summary>
    public void UpdateLevel(string key, int currentLevel)
    {
        Prefs.SetInt(key, currentLevel + 1);
        int next = Prefs.GetInt(key);
        if (Stored.SavedLevel.Value < next) Stored.SavedLevel.Value = Prefs.GetInt(key);
    }
}
