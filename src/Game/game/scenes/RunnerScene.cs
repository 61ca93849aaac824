using FendraCore.Scripts.CameraSystem;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>What the runner scene's builder has made, for the parts other subsystems add to it.</summary>
/// <param name="Root">the scene's world objects (ground, props)</param>
/// <param name="Managers">the object that holds the level, score, input, haptic and upgrade managers</param>
public sealed record RunnerScene(SceneObject Root, SceneObject Managers, LevelManager LevelManager, GameManager GameManager, CameraManager CameraManager);
