namespace Routewick.Desktop.Ui;

/// <summary>
/// The pictures of one list's settled runs. A few more are kept than are drawn, so runs that split and join again
/// (a line that stops and starts moving, a panel that opens and closes) find theirs; one not placed for a while is
/// given back.
/// </summary>
internal sealed class PictureSet : IDisposable
{
    private readonly int _capacity;
    private readonly List<CachedPicture> _pictures;

    public PictureSet(int capacity)
    {
        _capacity = capacity;
        _pictures = new List<CachedPicture>(capacity);
    }

    /// <summary>The picture of a run as it is now, or the least recently used one to draw it into (<paramref name="fresh"/>).</summary>
    public CachedPicture For(int first, int count, int hash, float scale, int frame, out bool fresh)
    {
        var found = Find(first, count, hash, scale, frame);
        fresh = found == null;
        return found ?? Take(first, count, hash, scale, frame);
    }

    /// <summary>The picture of a run as it is now, or null when it has none.</summary>
    public CachedPicture? Find(int first, int count, int hash, float scale, int frame)
    {
        for (int i = 0; i < _pictures.Count; i++)
        {
            var p = _pictures[i];
            if (p.Matches(first, count, hash, scale)) { p.LastUsedFrame = frame; return p; }
        }
        return null;
    }

    /// <summary>A picture to draw a run into: a new one, or the least recently used one once the set is full.</summary>
    public CachedPicture Take(int first, int count, int hash, float scale, int frame)
    {
        CachedPicture? oldest = null;
        for (int i = 0; i < _pictures.Count; i++)
        {
            var p = _pictures[i];
            if (p.LastUsedFrame != frame && (oldest == null || p.LastUsedFrame < oldest.LastUsedFrame)) oldest = p;
        }
        if (_pictures.Count < _capacity || oldest == null)
        {
            oldest = new CachedPicture();
            _pictures.Add(oldest);
        }
        oldest.First = first;
        oldest.Count = count;
        oldest.Hash = hash;
        oldest.Scale = scale;
        oldest.LastUsedFrame = frame;
        return oldest;
    }

    /// <summary>Gives back the pictures not placed for more than <paramref name="frames"/> frames.</summary>
    public void Forget(int frame, int frames)
    {
        for (int i = _pictures.Count - 1; i >= 0; i--)
        {
            if (frame - _pictures[i].LastUsedFrame <= frames) continue;
            _pictures[i].Dispose();
            _pictures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _pictures.Count; i++) _pictures[i].Dispose();
        _pictures.Clear();
    }
}
