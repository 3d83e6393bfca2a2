using System.Diagnostics.CodeAnalysis;
using Engine.Composition;

namespace Vestroon.Board;

/// <summary>
/// What the board's items are injected from: their own pool and board, which are built after the scene's container,
/// and everything else from that container (when there is one); the board's effects when the container has none.
/// </summary>
public sealed class BoardScopeResolver : IResolver
{
    private readonly IResolver? _scene;
    private readonly ItemPooler _pooler;
    private readonly BoardController _board;

    public BoardScopeResolver(IResolver? scene, ItemPooler pooler, BoardController board)
    {
        _scene = scene;
        _pooler = pooler ?? throw new ArgumentNullException(nameof(pooler));
        _board = board ?? throw new ArgumentNullException(nameof(board));
    }

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type) =>
        TryResolve(type, out var value) ? value : throw new InvalidOperationException("Nothing is bound for " + type.Name + ".");

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) where T : class
    {
        var found = TryResolve(typeof(T), out var v);
        value = found ? (T)v! : null;
        return found;
    }

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? value)
    {
        if (type == typeof(IItemPooler) || type == typeof(ItemPooler))
        {
            value = _pooler;
            return true;
        }
        if (type == typeof(IBoardController) || type == typeof(BoardController))
        {
            value = _board;
            return true;
        }
        if (_scene is not null && _scene.TryResolve(type, out value)) return true;
        // The board's effects live with the board when no container holds them; its items play through them.
        if (type == typeof(EffectsManager) && _board.effectsManager is { } effects)
        {
            value = effects;
            return true;
        }
        value = null;
        return false;
    }

    public IReadOnlyList<T> ResolveAll<T>() where T : notnull => _scene?.ResolveAll<T>() ?? Array.Empty<T>();

    public void Inject(object target) => Injector.Inject(target, this);
}
