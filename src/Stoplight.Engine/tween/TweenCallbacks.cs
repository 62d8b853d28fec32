using System.Collections.Concurrent;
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
            Resolve(typeof(T));
            for (int i = 0; i < _behaviours.Count; i++)
            {
                MonoBehaviour mb = _behaviours[i];
                if (mb.IsDestroyed) continue;
                try { ((Action<MonoBehaviour, T>)_calls[i])(mb, value); }
                catch (Exception ex) { Lifecycle.LogException(ex, mb, _method); }
            }
        }

        private void Resolve(Type valueType)
        {
            if (_resolvedFor == valueType) return;
            _resolvedFor = valueType;
            _behaviours.Clear();
            _calls.Clear();
            if (_target.IsDestroyed) return;
            foreach (Component c in _target.Components)
            {
                if (c is not MonoBehaviour mb || mb.IsDestroyed) continue;
                Delegate? call = valueType == typeof(void)
                    ? (MethodCache.TryGet(mb.GetType(), _method, out var a) ? a : null)
                    : ValueMethod(mb.GetType(), _method, valueType);
                if (call is null) continue;
                _behaviours.Add(mb);
                _calls.Add(call);
            }
            if (_behaviours.Count == 0) TweenRunner.WarnOnce(nameof(TweenArgs.onUpdate), _method, _target.name);
        }
    }

    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> s_valueMethods = new();

    /// <summary>An instance method with one parameter of <paramref name="valueType"/>, public or not, on the type or a base.</summary>
    private static Delegate? ValueMethod(Type type, string name, Type valueType) =>
        s_valueMethods.GetOrAdd((type, name, valueType), static key =>
        {
            for (Type? t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [key.Item3]);
                if (m is null) continue;
                MethodInfo maker = typeof(TweenCallbacks).GetMethod(nameof(Make), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(t, key.Item3);
                return (Delegate)maker.Invoke(null, [m])!;
            }
            return null;
        });

    private static Action<MonoBehaviour, TValue> Make<TBehaviour, TValue>(MethodInfo m) where TBehaviour : MonoBehaviour
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<TBehaviour, TValue>>();
            return (b, v) => d((TBehaviour)b, v);
        }
        return (b, v) => m.Invoke(b, [v]);
    }
}
