using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The particle effects of the spawner's five actions as drawn in a real window.</summary>
public class EffectsWindowTests
{
    static readonly string[] Actions = { "build", "destroy", "activate", "freeze", "spawn" };

    /// <summary>Pixels within a unit and a half of an action's spot that differ clearly between two frames.</summary>
    static int Changed(WindowProbe a, WindowProbe b, string action)
    {
        var cx = (int)a.Number(action + ".x");
        var cy = (int)a.Number(action + ".y");
        var reach = (int)(1.5f * a.Number("pixelsPerUnit"));
        var changed = 0;
        for (var y = cy - reach; y <= cy + reach; y++)
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                Color32 p = a.Frame.GetPixel(x, y);
                Color32 q = b.Frame.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) changed++;
            }
        return changed;
    }

    [WindowFact]
    public void Every_action_shows_its_particles_a_moment_after_and_none_once_they_are_over()
    {
        var during = GameWindowProbe.Run("effects");
        var after = GameWindowProbe.Run("effects-gone");

        Assert.Equal(0f, after.Number("particleSystems"));
        foreach (var action in Actions)
            Assert.True(Changed(during, after, action) > 80, $"the {action} effect is not seen: {Changed(during, after, action)} pixels changed");
    }
}
