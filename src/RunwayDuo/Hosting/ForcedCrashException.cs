namespace RunwayDuo.Hosting;

/// <summary>The error a forced crash throws, named so a crash file shows it was asked for.</summary>
public sealed class ForcedCrashException(int frame) : Exception($"a crash asked for at frame {frame} (${ForcedCrash.EnvironmentVariable})");
