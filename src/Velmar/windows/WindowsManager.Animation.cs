/*
 * Plays the window manager's show and hide animations. Start copies the windows and calls Begin,
 * which moves them into a container of the root canvas; MoveNext then scales and fades that
 * container until End moves the windows back and clears the manager's routine field. Showing makes
 * windows visible in Begin, while hiding makes them invisible only in End. The show animation
 * alone decides about the shared top bar, even when the bar has to fade out.
 */
using System.Collections;
using System.Numerics;
using Engine.Timing;
using Engine.UI;

namespace Velmar.Windows;

public sealed partial class WindowsManager
{
    /// <summary>
    /// The show or the hide animation of a list of windows: scales and fades the root's show (or hide) container
    /// over <see cref="animationDuration"/>. One instance of each is reused as the routine for every request.
    /// </summary>
    private sealed class WindowAnimation(WindowsManager manager, List<Window> windows, bool showing) : IEnumerator
    {
        private RootCanvas? root;
        private RootCanvas.Container? container;
        private float t;
        private bool topBarShown;
        private bool topBarToHide;

        public object? Current => null;

        /// <summary>Starts animating a copy of <paramref name="list"/>; nothing happens for an empty list.</summary>
        public void Start(List<Window> list)
        {
            if (list.Count == 0)
            {
                return;
            }

            // The routine field is filled before Begin runs the windows' hooks and cleared only
            // after End has run the last of them, so it marks the animation as running throughout.
            if (showing)
            {
                manager.showRoutine = this;
            }
            else
            {
                manager.hideRoutine = this;
            }

            // Copied because the manager reuses its buffers; the argument must not be this same
            // list, which Clear would empty.
            windows.Clear();
            windows.AddRange(list);
            Begin();
            manager.StartRoutine(this);
        }

        public bool MoveNext()
        {
            // A duration of zero or less goes straight to End. With 0.5 seconds and frames of
            // 0.125, t takes 0, 0.25, 0.5, 0.75 and 1, and the sixth call ends the run.
            var duration = manager.animationDuration;
            if (t <= 1 && duration > 0)
            {
                // Hiding reads the same curves backwards: at t 0.25 it samples them at 0.75.
                var at = showing ? t : 1 - t;
                container!.rectTransform.Node.LocalScale = Vector3.One * manager.animationScaleCurve.Evaluate(at);
                container.canvasGroup.Alpha = manager.animationAlphaCurve.Evaluate(at);
                t += Time.DeltaTime / duration;
                return true;
            }

            End();
            return false;
        }

        public void Reset() => t = 0;

        private void Begin()
        {
            t = 0;
            topBarShown = false;
            topBarToHide = false;
            // The first window's canvas type picks the root for the whole list.
            root = manager.GetRootCanvas(windows[0].CanvasType);
            container = showing ? root.ShowContainer : root.HideContainer;
            var containerObject = container.rectTransform.SceneObject;
            // The previous run left its last curve value in the scale. It must be 1 before windows
            // are attached with their world transform kept.
            containerObject.Node.LocalScale = Vector3.One;
            containerObject.SetAsLastSibling();

            foreach (var window in windows)
            {
                if (showing)
                {
                    window.SetShown();
                    window.OnStartShowing();
                    UpdateTopBar(window);
                }
                else
                {
                    window.OnStartHiding();
                }
            }

            // Settle the layout first, so that windows keep their on-screen placement when they move into the container.
            UISystem.LayoutAll();
            containerObject.Node.LocalPosition = Vector3.Zero;
            // A lone window scales about its own position, a group about the container's zero
            // position in the root.
            if (windows.Count == 1)
            {
                containerObject.Node.Position = windows[0].LayoutRect.Node.Position;
            }

            if (topBarShown)
            {
                var bar = manager.topBar!.LayoutRect;
                bar.SceneObject.SetParent(containerObject, keepWorldTransform: true);
                bar.Node.LocalScale = Vector3.One;
            }
            else if (topBarToHide)
            {
                // The outgoing bar joins the hide container, whose scale and alpha the hide
                // animation drives; ShowFullScreen starts that animation first.
                manager.topBar!.LayoutRect.SceneObject.SetParent(root.HideContainer.rectTransform.SceneObject, keepWorldTransform: true);
            }

            foreach (var window in windows)
            {
                var rect = window.LayoutRect;
                rect.SceneObject.SetParent(containerObject, keepWorldTransform: true);
                rect.Node.LocalScale = Vector3.One;
            }
        }

        // Only the first full-screen window that changes the bar decides: shown with it, or faded out with the windows it covers.
        private void UpdateTopBar(Window window)
        {
            var bar = manager.topBar;
            if (bar is null || !window.IsFullScreen || topBarShown || topBarToHide)
            {
                return;
            }

            // The bar keeps IsShown true for now, since it has to stay visible while it fades;
            // RestoreTopBar switches it off.
            if (!window.ShowTopBar && bar.IsShown)
            {
                topBarToHide = true;
            }
            else if (window.ShowTopBar && !bar.IsShown)
            {
                bar.IsShown = true;
                topBarShown = true;
            }
        }

        private void End()
        {
            var rootObject = root!.SceneObject;
            var first = true;
            foreach (var window in windows)
            {
                var rect = window.LayoutRect;
                rect.SceneObject.SetParent(rootObject, keepWorldTransform: true);
                if (!showing)
                {
                    // SetHidden resolves a pending hide promise, so this happens before OnHidden
                    // runs.
                    window.SetHidden();
                    window.OnHidden();
                    continue;
                }

                rect.SceneObject.SetAsLastSibling();
                rect.Node.LocalScale = Vector3.One;
                window.OnShown();
                // Restores the bar once per run, after the first window but before the later ones
                // become last siblings; ShowTopGroup lists windows bottom first.
                if (first)
                {
                    first = false;
                    RestoreTopBar();
                }
            }

            windows.Clear();
            if (showing)
            {
                manager.showRoutine = null;
            }
            else
            {
                manager.hideRoutine = null;
            }
        }

        private void RestoreTopBar()
        {
            if (!topBarShown && !topBarToHide)
            {
                return;
            }

            var bar = manager.topBar!;
            if (topBarToHide)
            {
                bar.IsShown = false;
            }

            var rect = bar.LayoutRect;
            // Begin moved the bar into a container, so its scale and anchored position are set
            // again under its usual parent.
            rect.SceneObject.SetParent(manager.topBarParent);
            rect.Node.LocalScale = Vector3.One;
            rect.AnchoredPosition = manager.topBarStartPos;
        }
    }
}
