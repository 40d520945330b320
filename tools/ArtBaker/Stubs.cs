/*
 * Accepts both arguments of the icons step and draws nothing with them.
 */
namespace ArtBaker;
public static class UiIcons { public static void Bake(IconSets i, Output o) { _ = i; _ = o; } }
