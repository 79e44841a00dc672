namespace Perch.Tests;

/// <summary>Tests that build scenes or touch the game's statics run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneTestGroup;
