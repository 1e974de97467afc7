// The engine's static helpers (Time, Random, Timer, SceneManager, PlayerPrefs) act on the last
// runtime created, so tests that create runtimes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
