/*
 * Checks that EventSubscription adds its handler through the first delegate, removes it through
 * the second on Dispose, and ends with the scope that owns it. Both tests share the static Route
 * event, so each has to leave it without handlers for the other.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class EventSubscriptionTests
{
    private static event Action? Route;

    private static void Fire() => Route?.Invoke();

    [Fact]
    public void A_subscription_hears_the_route_until_it_is_disposed_and_a_second_dispose_removes_nothing_else()
    {
        var heard = 0;
        var other = 0;
        Action otherHandler = () => other++;
        Route += otherHandler;
        var subscription = EventSubscription.Of<Action>(h => Route += h, h => Route -= h, () => heard++);
        Fire();
        subscription.Dispose();
        subscription.Dispose();
        Fire();
        Route -= otherHandler;

        // The first Fire reaches both handlers, the second only otherHandler, which gives 1 and 2.
        Assert.Equal(1, heard);
        Assert.Equal(2, other);
        Assert.False(subscription.IsActive);
    }

    [Fact]
    public void A_subscription_owned_by_a_scope_ends_with_the_scope()
    {
        var heard = 0;
        using (var project = ProjectContext.Create(_ => { }))
        {
            // NonLazy builds the subscription with the scene; nothing resolves it here, so a lazy
            // binding would leave Fire without a handler.
            var scene = project.CreateScene("scene", b => b.Bind<EventSubscription>()
                .FromMethod(_ => EventSubscription.Of<Action>(h => Route += h, h => Route -= h, () => heard++)).AsSingle().NonLazy());
            Fire();
            scene.Dispose();
        }
        Fire();

        Assert.Equal(1, heard);
    }
}
