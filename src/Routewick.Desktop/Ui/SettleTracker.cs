namespace Routewick.Desktop.Ui;

/// <summary>
/// For a list drawn every frame (a graphic's paths, a canvas's items): a hash of each entry as drawn and for how many
/// frames it has stayed the same. An entry that has settled is worth drawing once into a picture.
/// </summary>
internal sealed class SettleTracker
{
    /// <summary>Frames an entry stays the same before it counts as settled, so one that changes now and then stays live.</summary>
    public const int SettleFrames = 8;

    private readonly List<int> _hashes = new(32), _sameFor = new(32);

    public int Hash(int i) => _hashes[i];
    public bool Settled(int i) => _sameFor[i] >= SettleFrames;

    /// <summary>Entry <paramref name="i"/> looks like <paramref name="hash"/> this frame; entries are observed in order from 0.</summary>
    public void Observe(int i, int hash)
    {
        if (i >= _hashes.Count) { _hashes.Add(hash); _sameFor.Add(0); }
        else if (_hashes[i] != hash) { _hashes[i] = hash; _sameFor[i] = 0; }
        else if (_sameFor[i] < SettleFrames) _sameFor[i]++;
    }

    /// <summary>Forgets the entries past the frame's last one.</summary>
    public void Trim(int count)
    {
        if (_hashes.Count <= count) return;
        _hashes.RemoveRange(count, _hashes.Count - count);
        _sameFor.RemoveRange(count, _sameFor.Count - count);
    }
}
