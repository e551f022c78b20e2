namespace Countersteer.Engine;

/// <summary>
/// Builds a scene's content. It creates objects with <see cref="Scene.CreateObject"/> and yields its own progress (0..1)
/// after each chunk of work, so a background load spreads the work over frames. A builder that never yields is fine.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
