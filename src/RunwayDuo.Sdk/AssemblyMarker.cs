/*
 * Declares an empty static class with no state or behaviour.
 */
namespace RunwayDuo.Sdk;
internal static class AssemblyMarker { }
