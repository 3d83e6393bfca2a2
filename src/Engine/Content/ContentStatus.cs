/*
 * The outcome of a load or download, None until it ends.
 */
namespace Engine.Content;

public enum ContentStatus
{
    None,
    Succeeded,
    Failed,
}
