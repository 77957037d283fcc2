/*
 * Checks that a system created inside another system's hook is run by the loop too, by counting
 * the calls it gets.
 */
namespace Ragbox.Engine.Tests.Core;

public sealed class EngineSystemTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Counting : IEngineSystem
    {
        public int Frames;
        public int Steps;
        public void OnBeforeRender(float deltaTime) => Frames++;
        public void OnFixedStep(float fixedDeltaTime) => Steps++;
    }

    sealed class MakesAnother : IEngineSystem
    {
        /// <summary>
        /// Asked for on every call, so GetSystem has to hand back the existing Counting for its
        /// counts to build up.
        /// </summary>
        public void OnBeforeRender(float deltaTime) => EngineRuntime.Current.GetSystem(static _ => new Counting());
        public void OnFixedStep(float fixedDeltaTime) => EngineRuntime.Current.GetSystem(static _ => new Counting());
    }

    [Fact]
    public void A_system_made_during_another_systems_hook_joins_the_loop()
    {
        _host.Runtime.GetSystem(static _ => new MakesAnother());
        _host.Step(3);
        var made = _host.Runtime.FindSystem<Counting>()!;
        // Two of three frames are enough, since the frame that creates the system may already be
        // past it.
        Assert.True(made.Frames >= 2);
        Assert.True(made.Steps >= 1);
    }
}
