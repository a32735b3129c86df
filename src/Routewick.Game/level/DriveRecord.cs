namespace Routewick.Game.Level;

/// <summary>What a driver did on the way through a level: the counts and the time the driving score is judged from.</summary>
/// <param name="KerbTouches">Times the tyres met a kerb (climbing it or turned aside by it).</param>
/// <param name="CarTouches">Knocks against cars below the crash speed.</param>
/// <param name="OtherTouches">Knocks against anything else solid (posts, walls, benches) below the crash speed.</param>
/// <param name="HardBrakes">Times the driver braked hard with passengers on board.</param>
/// <param name="Seconds">Time from the start of driving to the level's end, paused time not counted.</param>
/// <param name="ParSeconds">The level's par time.</param>
public readonly record struct DriveRecord(int KerbTouches, int CarTouches, int OtherTouches, int HardBrakes, float Seconds, float ParSeconds);
