namespace Rickshaw.Platform.Core;

// An engine facility that takes part in the frame loop (input, physics, audio, services).
public interface IEngineSystem
{
    // Step 1 of the frame: read input and poll background work.
    void FrameStart() { }

    // After every round of FixedUpdate calls, with the fixed step in seconds.
    void FixedStep(float dt) { }

    // After a single-scene load has replaced the current scene.
    void SceneChanged(Scene scene) { }

    // After the destroy step, before the frame is rendered.
    void FrameEnd() { }
}
