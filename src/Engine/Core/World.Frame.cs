using Engine.Hosting;

namespace Engine;

public sealed partial class World
{
    static readonly Action<Component> callStart = static c => ((Behaviour)c).Start();
    static readonly Action<Component> callFixedUpdate = static c => ((Behaviour)c).FixedUpdate();
    static readonly Action<Component> callUpdate = static c => ((Behaviour)c).Update();
    static readonly Action<Component> callLateUpdate = static c => ((Behaviour)c).LateUpdate();

    /// <summary>The most fixed steps one frame may run; a longer stall drops the rest of its time (the window sets this low).</summary>
    public int maxFixedStepsPerFrame = int.MaxValue;

    /// <summary>Raised after every frame, once its destructions and scene load are done (state digests listen here).</summary>
    public event Action<World>? FrameEnded;

    /// <summary>How long each phase of the last frame took.</summary>
    public readonly FrameTimings timings = new();

    /// <summary>Runs one whole frame that lasted <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double unscaledDeltaSeconds)
    {
        MakeCurrent();
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainThread);
        try
        {
            RunFrameSteps(unscaledDeltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    void RunFrameSteps(double unscaledDeltaSeconds)
    {
        timings.BeginFrame();
        clock.BeginFrame(unscaledDeltaSeconds);
        input.BeginFrame(clock.unscaledTimeAsDouble);

        RunStarts();
        timings.Enter(FramePhase.FixedSteps);
        RunFixedSteps();
        timings.Enter(FramePhase.PointerEvents);
        eventSystem.Process();
        timings.Enter(FramePhase.Update);
        RunPhase(updaters, callUpdate);
        mainThread.RunPending(this);
        sequences.ResumeDue();
        timings.Enter(FramePhase.LateUpdate);
        RunPhase(lateUpdaters, callLateUpdate);
        animators.Evaluate(this, clock.deltaTime);
        rigs.Solve();
        timings.Enter(FramePhase.Render);
        if (debugView.enabled) debugView.Collect();
        renderer?.Render(this);
        timings.Enter(FramePhase.Audio);
        audioMix.Follow(screens.topModal is not null, clock.unscaledDeltaTime);
        audio?.Play(this);
        timings.End();
        if (debugView.enabled) debugView.FrameEnded(timings);

        ProcessDestroyed();
        PerformRequestedSceneLoad();
        clock.EndFrame();
        FrameEnded?.Invoke(this);
    }

    void RunStarts()
    {
        // Behaviours enabled by a Start call wait for the next frame, like any enabled mid-frame.
        int count = startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = startQueue[i];
            if (behaviour.started || !behaviour.isActiveAndEnabled) continue;
            behaviour.started = true;
            Call(behaviour, callStart);
        }
        startQueue.RemoveAll(static b => b.started);
    }

    void RunFixedSteps()
    {
        clock.fixedAccumulator += clock.deltaTime;
        int steps = 0;
        while (clock.fixedAccumulator >= clock.fixedDeltaTime - 1e-6 && clock.fixedDeltaTime > 0)
        {
            if (steps == maxFixedStepsPerFrame)
            {
                clock.fixedAccumulator = 0;
                break;
            }
            clock.inFixedStep = true;
            RunPhase(fixedUpdaters, callFixedUpdate);
            physics.Step(clock.fixedDeltaTime);
            clock.inFixedStep = false;
            clock.fixedAccumulator -= clock.fixedDeltaTime;
            clock.fixedTime += clock.fixedDeltaTime;
            steps++;
        }
    }

    void RunPhase(BehaviourList list, Action<Component> call)
    {
        list.BeginIteration();
        try
        {
            // Behaviours enabled during the walk are appended; they wait for the next frame, as the contract says, and a
            // pair that re-enable each other cannot keep the walk going for ever.
            int count = list.count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = list[i];
                if (behaviour is null || !behaviour.started || !behaviour.isActiveAndEnabled) continue;
                Call(behaviour, call);
            }
        }
        finally
        {
            list.EndIteration();
        }
    }
}
