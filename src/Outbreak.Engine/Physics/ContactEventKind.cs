/*
 * Separates starts from trigger ends; a collision's end has no kind.
 */
namespace Outbreak.Engine.Physics;

internal enum ContactEventKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerExit,
}
