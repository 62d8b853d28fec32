using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stoplight.Engine;

/// <summary>Callbacks by method name: parameterless ones for start and completion, one-value ones for value steps.</summary>
internal static class TweenCallbacks
{
    /// <summary>Calls <paramref name="method"/> on every behaviour of <paramref name="target"/> that has it; warns once per name when none has.</summary>
    public static void Send(GameObject target, string method, string what)
    {
        if (!target.CallOnBehaviours(method)) TweenRunner.WarnOnce(what, method, target.name);
    }

    /// <summary>The behaviours of an object that take a per-step call, found once when the tween first steps.</summary>
    internal sealed class Receivers
    {
        private readonly GameObject _target;
        private readonly string _method;
        private readonly List<MonoBehaviour> _behaviours = new(1);
        private readonly List<Delegate> _calls = new(1);
        private Type? _resolvedFor;

        public Receivers(GameObject target, string method) { _target = target; _method = method; }

        public void Call()
        {
            Resolve(typeof(void));
            for (int i = 0; i < _behaviours.Count; i++)
            {
                MonoBehaviour mb = _behaviours[i];
                if (mb.IsDestroyed) continue;
                Lifecycle.SafeCall(mb, (Action<MonoBehaviour>)_calls[i], _method);
            }
        }

        public void Call<T>(T value)
        {
            Resolve(typeof(T), static (mb, m) => Bind<T>(mb, m));
            for (int i = 0; i < _behaviours.Count; i++)
            {
                MonoBehaviour mb = _behaviours[i];
                if (mb.IsDestroyed) continue;
                try { ((Action<T>)_calls[i])(value); }
                catch (Exception ex) { Lifecycle.LogException(ex, mb, _method); }
            }
        }

        private void Resolve(Type valueType, Func<MonoBehaviour, MethodInfo, Delegate>? bind = null)
        {
            if (_resolvedFor == valueType) return;
            _resolvedFor = valueType;
            _behaviours.Clear();
            _calls.Clear();
            if (_target.IsDestroyed) return;
            foreach (Component c in _target.Components)
            {
                if (c is not MonoBehaviour mb || mb.IsDestroyed) continue;
                Delegate? call = bind is null
                    ? (MethodCache.TryGet(mb.GetType(), _method, out var a) ? a : null)
                    : ValueMethod(mb.GetType(), _method, valueType) is { } m ? bind(mb, m) : null;
                if (call is null) continue;
                _behaviours.Add(mb);
                _calls.Add(call);
            }
            if (_behaviours.Count == 0) TweenRunner.WarnOnce(nameof(TweenArgs.onUpdate), _method, _target.name);
        }
    }

    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> s_valueMethods = new();

    /// <summary>An instance method with one parameter of <paramref name="valueType"/>, public or not, on the type or a base.</summary>
    private static MethodInfo? ValueMethod(Type type, string name, Type valueType) =>
        s_valueMethods.GetOrAdd((type, name, valueType), static key =>
        {
            for (Type? t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
                if (FindDeclared(t, key.Item2, key.Item3) is { } m) return m;
            return null;
        });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, so every behaviour's methods are there to find.")]
    private static MethodInfo? FindDeclared(Type t, string name, Type valueType) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [valueType]);

    // Bound to the one behaviour: the value type is known here, so a natively compiled game has
    // this delegate's code without making generic code at run time.
    private static Action<T> Bind<T>(MonoBehaviour b, MethodInfo m)
    {
        if (m.ReturnType == typeof(void)) return m.CreateDelegate<Action<T>>(b);
        return v => m.Invoke(b, [v]);
    }
}
