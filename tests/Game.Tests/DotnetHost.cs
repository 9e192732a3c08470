namespace Game.Tests;

/// <summary>The dotnet executable running the tests, for the child programs they start.</summary>
internal static class DotnetHost
{
    public static string Path =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
