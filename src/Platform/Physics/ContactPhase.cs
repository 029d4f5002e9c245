/*
 * Tells PhysicsSystem which trigger method to call for a pair.
 */
namespace Ouchie.Platform.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
