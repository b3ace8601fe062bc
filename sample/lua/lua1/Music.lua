-- Plays one piece at a time, over and over. A piece goes on when the next screen asks for the same one.
local Music = {}

local NO_MIXER_GROUP, FOR_EVER = -1, 0

local playing

function Music.play(path)
    if path == playing then return end
    playing = path
    GI.soundMgr:StopAllMusic()
    GI.soundMgr:PlayMusic(path, NO_MIXER_GROUP, FOR_EVER)
end

return Music
