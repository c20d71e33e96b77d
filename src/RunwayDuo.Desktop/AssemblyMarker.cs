/*
 * Declares a single empty static class, visible only inside its assembly, with no state or
 * behaviour.
 */
namespace RunwayDuo.Desktop;
internal static class AssemblyMarker { }
