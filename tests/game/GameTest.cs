using Longshot.Tests;

namespace Longshot.Game.Tests;

/// <summary>A game test: a fresh engine per test, scenes are small hand-built fixtures.</summary>
public abstract class GameTest : EngineTest;
