/*
 * Names three stages of a contact, numbered explicitly from 0 to 2.
 */
namespace Foundation;

public enum CollisionPhase
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
