namespace Ragbox.Engine;

/// <summary>A part of the engine that the frame loop drives (physics, audio, particles).</summary>
internal interface IEngineSystem
{
    /// <summary>After the FixedUpdate calls of one fixed step.</summary>
    void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>Right after the Update calls, with the frame's game and real time steps.</summary>
    void OnUpdate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After LateUpdate, before drawing.</summary>
    void OnBeforeRender(float deltaTime) { }

    /// <summary>When the engine run ends.</summary>
    void OnShutdown() { }
}
