/// <summary>Marks the heroine's hair in the Clock scene.</summary>
public class ClockLevelCharacterHair : AbstractBehaviour
{
}
