namespace Routewick.Game.Platform.AdNetworks;

/// <summary>Answers that fall due after a delay of unscaled time, in the order they were asked for.</summary>
internal sealed class DelayedAnswers
{
    private readonly List<(double Due, Action Answer)> _pending = new(16);
    private double _clock;

    public int Count => _pending.Count;

    public void Add(float delaySeconds, Action answer) => _pending.Add((_clock + Math.Max(0, delaySeconds), answer));

    public void Advance(float unscaledDelta)
    {
        _clock += unscaledDelta;
        if (_pending.Count == 0) return;
        // Answers may ask for more; those wait for a later frame.
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due > _clock + 1e-9) { i++; continue; }
            var answer = _pending[i].Answer;
            _pending.RemoveAt(i);
            answer();
        }
    }
}
