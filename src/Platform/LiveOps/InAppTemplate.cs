namespace Platform.LiveOps;

/// <summary>The content of an in-app message: a simple one (title and body) or a custom one named by its template key.</summary>
public abstract class InAppTemplate
{
}
