/*
 * Stores each service under the exact type argument given to Set, so a lookup by its class or a
 * base interface misses it.
 */
namespace Raceforms.Platform.Core;

/// <summary>The engine's outside services (device, ads, analytics …) by interface type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// A second call for the same T replaces the earlier service.
    /// </summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is registered");
}
