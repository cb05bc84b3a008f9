/*
 * Checks that disposing an engine ends the objects made in it, while a template created before any
 * engine still exists and can be instantiated in the next one.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

public class DisposedEngineTests
{
    [Fact]
    public void Objects_of_a_disposed_engine_count_as_none_but_templates_live_on()
    {
        var template = GameObject.CreateTemplate("Stone");
        GameObject leftover;
        using (var first = new Engine())
        {
            leftover = new GameObject("Pool");
            Assert.True(leftover.Exists());
        }
        Assert.False(leftover.Exists());
        Assert.True(template.Exists());

        using var second = new Engine();
        Assert.True(GameObject.Instantiate(template).Exists());
    }
}
