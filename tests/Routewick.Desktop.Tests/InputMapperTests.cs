/*
 * Checks the key table of InputMapper against the engine's Key enum: a doubled entry fails, and so
 * does a key left out, None and Count aside.
 */
using Routewick.Desktop.Platform;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class InputMapperTests
{
    [Fact]
    public void Every_engine_key_is_read_from_the_keyboard_once_so_any_of_them_can_be_bound()
    {
        var mapped = InputMapper.Keys.Select(k => k.Key).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        foreach (var key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Count)) Assert.Contains(key, mapped);
    }
}
