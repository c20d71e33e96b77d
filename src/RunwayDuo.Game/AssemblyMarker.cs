/*
 * Supplies an empty static type, usable through typeof to reach this assembly.
 */
namespace RunwayDuo.Game;
internal static class AssemblyMarker { }
