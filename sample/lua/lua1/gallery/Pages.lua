-- The gallery's pages, in order: modules of this folder.
return {
    "Video",
    "Toggles",
    "Dragging",
    "Shapes",
    "Model",
    "Lagoon",
    "ScreenEffects",
    "Particles",
}
