namespace Levels.Crush;

/// <summary>The Crush chapter: pressing buttons pushes a timeline on before it slides back; the scene ends it.</summary>
public class CrushLevel : AbstractLevel
{
}
