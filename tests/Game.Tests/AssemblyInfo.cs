// Each test runs in an app state of its own (the log, the preferences, the host, the singletons), so tests run side by side.
[assembly: Xunit.TestFramework("Tests.Shared.AppPerTest", "Game.Tests")]
