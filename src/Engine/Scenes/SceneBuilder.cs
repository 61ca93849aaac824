namespace Tazzelo.Engine;

/// <summary>Builds the contents of a scene. Objects created with <c>new SceneObject(...)</c> inside it land in the scene being built.</summary>
public delegate void SceneBuilder(Scene scene);
